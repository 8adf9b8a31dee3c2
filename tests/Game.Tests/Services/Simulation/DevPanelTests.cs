/*
 * Drives the dev panel through its named actions and reads the result from its text and from the
 * simulated services. One test follows scheduled notifications as the panel moves the clock, the
 * other takes the advert service from consent to a banner. Both rest on the simulation installed
 * in the constructor, which also fixes the clock at 15:00 on 10 March 2026.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Services.Dev;
using Services.Simulation;
using Vexo.Ads;

namespace Game.Tests.Services.Simulation;

/// <summary>The dev panel's notification list and buttons, and its run of the dormant ad layer.</summary>
public sealed class DevPanelTests : GameTest
{
    private readonly AdSimulation sim;

    public DevPanelTests()
    {
        sim = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
        Host.Clock.Now = new DateTime(2026, 3, 10, 15, 0, 0);
    }

    [Fact]
    public void The_panel_lists_the_week_and_deliver_next_now_shows_the_first_as_a_toast()
    {
        var go = new GameObject(Root, "Notifications");
        go.AddComponent<AndroidNotifications>();
        go.AddComponent<NotificationsManager>();
        Host.StepFrames(2);

        var text = sim.Inspector.Describe();
        Assert.Contains("NOTIFICATIONS  permission granted, channels default_channel, clock 2026-03-10 15:00, delivered 0", text);
        Assert.Contains("Tue 10 Mar 20:00  #1  ", text);
        Assert.Contains("Mon 16 Mar 20:00  #13  ", text);

        sim.Inspector.Actions["Deliver next now"]();

        var shown = Assert.Single(sim.Notifications.Toasts.Showing);
        Assert.Equal(new DateTime(2026, 3, 10, 20, 0, 0), shown.FireTime);
        // Delivering the next one moves the clock from 15:00 to 20:00, hence an offset of 0 days
        // and 5 hours.
        Assert.Contains("(offset +0.05:00)", sim.Inspector.Describe());
        sim.Inspector.Actions["Clock +1 day"]();
        // A further day runs from 20:00 on the 10th to 20:00 on the 11th and passes the 11:00 and
        // 20:00 slots: 1 + 2 = 3 delivered.
        Assert.Equal(3, sim.Notifications.Delivered.Count);
        sim.Inspector.Actions["Clock reset"]();
        Assert.Equal(TimeSpan.Zero, sim.Notifications.ClockOffset);
    }

    [Fact]
    public void The_ad_service_run_shows_the_consent_form_then_a_bottom_banner()
    {
        sim.Inspector.Actions["Ad service: consent + banner"]();
        Host.StepFrames(3);
        Assert.True(sim.Consent.IsFormShowing);

        // The service waits for this choice; the mobile ads are checked as initialised only after
        // it.
        sim.Consent.Choose(agree: true);
        Host.StepFrames(3);
        Assert.True(sim.MobileAds.IsInitialized);
        sim.Script("banner", AdServiceDemo.BannerUnitId, SimulatedOutcome.Fill);
        Host.StepFrames(3);

        var demo = sim.Inspector.LastAdServiceDemo!;
        Assert.IsType<BannerAdapterDecorator>(demo.Service.Banner);
        var view = Assert.Single(sim.MobileAds.Views);
        Assert.True(view.Overlay.IsOnScreen);
        // No explicit coordinates are set on the view.
        Assert.Null(view.Overlay.PositionDp);
        Assert.Contains($"BannerView.Show({AdServiceDemo.BannerUnitId})", sim.Journal.Texts);
    }
}

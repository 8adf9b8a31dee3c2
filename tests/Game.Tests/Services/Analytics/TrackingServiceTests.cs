/*
 * Checks two thin vendor adapters against a simulated ad environment. Each test installs its own
 * simulation on the test's root, makes the call, then reads back what the simulation recorded, so
 * no real vendor is contacted. The analytics call is checked at once, while the adapter's start is
 * checked only after frames have run.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;
using Vexo.Ads.Admob;

namespace Game.Tests.Services.Analytics;

public sealed class TrackingServiceTests : GameTest
{
    [Fact]
    public void The_tracking_service_sends_each_name_to_the_analytics_vendor_and_the_null_one_only_logs()
    {
        var simulation = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));

        new FirebaseTrackingService().Log("SHOW_REWARDED_HINT");
        NullTrackingService.Instance.Log("PLAY_LEVEL_002");

        var sent = Assert.Single(simulation.Analytics.Events);
        Assert.Equal("SHOW_REWARDED_HINT", sent.Name);
        Assert.Empty(sent.Parameters);
        Assert.Contains("[Tracking]: PLAY_LEVEL_002", Logged(Engine.Diagnostics.LogLevel.Info));
        Assert.Same(NullTrackingService.Instance, NullTrackingService.Instance);
    }

    [Fact]
    public void The_mobile_ads_adapter_raises_its_events_on_the_main_thread_and_reports_the_start()
    {
        var simulation = AdSimulation.Install(Root, AdSimulationSettings.ScriptedFor(PlatformKind.Android));
        var adapter = new AdmobAdAdapter();
        var outcome = "";
        adapter.OnInitializeSuccess += () => outcome = "success";
        adapter.OnInitializeFail += () => outcome = "fail";
        Assert.True(simulation.MobileAds.RaiseAdEventsOnMainThread);

        // The outcome must still be empty when Initialize returns, so a success raised inside the
        // call would fail the test; it has to arrive within the next two frames.
        adapter.Initialize();
        Assert.Equal("", outcome);
        Host.StepFrames(2);

        Assert.Equal("success", outcome);
        Assert.True(simulation.MobileAds.IsInitialized);
    }
}

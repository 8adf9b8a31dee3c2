/*
 * These tests drive the advert simulation through a running host and check when its callbacks
 * arrive, how a showing advert closes and what the inspector reports. Each begins with StartAds,
 * sets up outcomes with Script or Fill, and then steps the host, because callbacks are delivered
 * by frames and not by the calls themselves. Results are read from listeners on the simulated SDK,
 * from its journal or from ShowingAdvert. Several tests suspend the game, directly or by showing
 * an advert, so the order of suspending, stepping and resuming matters.
 */
using Engine.Assets;
using Engine.Platform;
using Game.Tests.Services.Ads;
using Services.Simulation;

namespace Game.Tests.Services.Simulation;

public sealed class SimulationTests : AdsTest
{
    [Fact]
    public void No_callback_arrives_inside_the_call_that_caused_it()
    {
        StartAds();
        var sdk = Sim.Mediation.RewardedVideos;
        var raised = new List<string>();
        sdk.OnAdLoadedEvent += (id, _) => raised.Add("loaded " + id);
        sdk.OnAdDisplayFailedEvent += (id, _, _) => raised.Add("display failed " + id);
        Sim.Script("rewarded", "extra", SimulatedOutcome.Fill);

        sdk.Load("extra");
        sdk.Show("not-loaded");
        // Both calls have returned without raising anything. One step then delivers both answers,
        // in the order of the calls.
        Assert.Empty(raised);
        Host.Step();

        Assert.Equal(["loaded extra", "display failed not-loaded"], raised);
    }

    [Fact]
    public void Callbacks_due_while_the_window_is_minimised_arrive_in_order_once_it_is_restored()
    {
        StartAds();
        Root.Suspend();
        Sim.Script("interstitial", InterHigh, SimulatedOutcome.Fill);
        Sim.Script("interstitial", InterMedium, SimulatedOutcome.NoFill);
        // Time passes while the game is suspended, so the answers fall due but are held, and the
        // scripted fill does not yet make an interstitial ready.
        StepSeconds(3);
        Assert.False(Ads.IsInterstitialReady());

        Root.Resume();
        Host.StepFrames(2);

        // Start-up may have journalled interstitial callbacks of its own, so only the last two are
        // compared.
        var callbacks = Sim.Journal.Entries.Where(e => e.IsCallback && e.Text.StartsWith("Interstitial.", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        Assert.Equal(["Interstitial.OnAdLoadedEvent(inter-high)", "Interstitial.OnAdLoadFailedEvent(inter-medium, No fill (code 204))"], callbacks.TakeLast(2));
        Assert.True(Ads.IsInterstitialReady());
    }

    [Fact]
    public void A_held_callback_that_fails_holds_back_none_of_those_behind_it()
    {
        StartAds();
        var sdk = Sim.Mediation.RewardedVideos;
        var raised = new List<string>();
        sdk.OnAdLoadedEvent += (id, _) =>
        {
            // Recorded before the throw, so the list shows that the failing callback ran as well
            // as the one behind it.
            raised.Add(id);
            if (id == "first")
                throw new InvalidOperationException("the listener broke");
        };
        Root.Suspend();
        Sim.Script("rewarded", "first", SimulatedOutcome.Fill);
        Sim.Script("rewarded", "second", SimulatedOutcome.Fill);
        sdk.Load("first");
        sdk.Load("second");
        StepSeconds(1);
        Assert.Empty(raised);

        Root.Resume();
        Host.StepFrames(3);

        Assert.Equal(["first", "second"], raised);
        // The listener's exception did not come out of StepFrames but was logged as an error,
        // which is declared here as expected.
        Host.LogSink.ExpectError("the listener broke");
    }

    [Fact]
    public void The_advert_counts_down_on_real_time_while_the_game_is_suspended_and_an_interstitial_closes_only_after_it()
    {
        StartAds();
        UnlockLevels(3);
        Fill("interstitial", InterHigh);
        Ads.ShowInterstitial(null);
        Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
        var advert = Sim.ShowingAdvert!;
        Assert.Equal(FullscreenAdOverlay.Kind.Interstitial, advert.AdKind);
        var close = FindInOverlay("Close");

        // This click comes while the countdown is still running, so the same advert must remain.
        // The same button works once the count has reached 0.
        Host.ClickWidget(close);
        Host.StepFrames(2);
        Assert.Same(advert, Sim.ShowingAdvert);
        StepSeconds(Sim.Settings.InterstitialSeconds);
        // Frames had already passed before the full InterstitialSeconds were stepped, so an exact
        // 0 also shows that the count does not go below zero.
        Assert.Equal(0, advert.SecondsLeft);
        Host.ClickWidget(close);
        Host.StepFrames(2);

        Assert.Null(Sim.ShowingAdvert);
        Assert.False(Root.Loop.IsSuspended);
    }

    [Fact]
    public void The_inspector_describes_units_cool_downs_consent_remote_values_and_the_last_events()
    {
        // The value 12 is looked for twice below: as the length of the cool-down and in the list
        // of remote values.
        StartAds(s => s.RemoteConfig.Values["Time_Show_Ads"] = 12);
        Host.StepFrames(6);
        UnlockLevels(3);
        Fill("interstitial", InterNormal);
        Ads.ShowInterstitial(null);
        Host.StepFrames(2);
        Assert.False(Sim.Inspector.IsOpen);

        Assert.True(Root.Loop.IsSuspended);

        // The key reaches the inspector also while the advert has the game suspended.
        Root.Input.SubmitKey("F9", true);
        // A frame has to run between key down and key up for the press to be handled.
        Host.Step();
        Root.Input.SubmitKey("F9", false);
        Assert.True(Sim.Inspector.IsOpen);
        // Closed before the description is taken, so that the hidden callback is among the last
        // events.
        CloseAdvert();
        var text = Sim.Inspector.Describe();
        Assert.Contains("platform Desktop", text);
        Assert.Contains("cool-down running (12 s)", text);
        // Two loads against one show: the load behind the advert just shown, and a following one
        // that is still under way.
        Assert.Contains("interstitial inter-normal: Loading  loads 2, shows 1, queued 0", text);
        Assert.Contains("CONSENT  unknown", text);
        Assert.Contains("Time_Show_Ads=12", text);
        Assert.Contains("EVENTS  SHOW_INTER", text);
        Assert.Contains("Interstitial.OnAdHiddenEvent(inter-normal)", text);
    }

    private Engine.Scene.GameObject FindInOverlay(string name)
    {
        // Call this only while an advert is showing; its kind goes into the error message.
        var item = Sim.ShowingAdvert!;
        var canvas = Root.Overlay.Canvas.Transform;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            // Searches below each direct child of the overlay canvas in turn, and the first match
            // wins.
            if (canvas.GetChild(i).Find(name) is { } found)
                return found.GameObject;
        }
        throw new InvalidOperationException($"No overlay object named {name} under {item.AdKind}.");
    }
}

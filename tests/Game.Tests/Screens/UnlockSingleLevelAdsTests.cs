/*
 * Drives the unlock screen's video buttons with adverts that play and with a rewarded SDK that
 * throws. The constructor installs the simulated SDKs and an ads manager during launch, then opens
 * the screen for Level2 by clicking its home cell. Tests script the advert outcomes, click, and
 * close the advert to see what it pays; unlock messages gather in heard.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Game.Flow;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Screens;

/// <summary>The unlock screen's videos through the ads manager on the scripted simulation.</summary>
public sealed class UnlockSingleLevelAdsTests : IDisposable
{
    private readonly MainSceneSession game = new();
    private readonly List<string> heard = [];
    private AdSimulation simulation = null!;
    /// <summary>
    /// Read on each relayed call, so a test can switch the failure on after the SDKs are installed.
    /// </summary>
    private bool rewardedSdkThrows;

    public UnlockSingleLevelAdsTests()
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            simulation = AdSimulation.Install(root, AdSimulationSettings.ScriptedFor(PlatformKind.Desktop));
            var sdks = simulation.Sdks;
            // Only the mediation SDK is wrapped; the others are passed on as the simulation made
            // them.
            PlatformSdks.Install(root, new PlatformSdks(WithRewarded(sdks.Mediation), sdks.MobileAds, sdks.Consent, sdks.Analytics,
                sdks.RemoteConfig, sdks.NativePreferences, sdks.Notifications, sdks.Attribution, sdks.InGameAds));
            var ads = new GameObject(root, "Ads Manager").AddComponent<ManagerAds>();
            ads.bannerAdUnitId = "banner";
            ads._adMrecUnitId = "mrec";
            // The tests must script their outcomes under this same id.
            ads.rewardedAdsAdUnitId = "reward";
            ads.interstitialAdUnitId = "inter";
        });
        game.Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        game.Host.StepFrames(2);
        Messenger.AddListener<string>("UnlockLevelByAds", id => heard.Add("UnlockLevelByAds " + id));
        game.StepUntil(() => game.Screen<HomePresenter>().View.canvas!.Enabled);
        game.ClickLevelCell("Level2");
        game.Host.StepFrames(60);
        game.Host.LogSink.ExpectError("SHowMrecads");
    }

    public void Dispose() => game.Dispose();

    private UnlockSingleLevelPresenter Unlock => game.Screen<UnlockSingleLevelPresenter>();

    private string Counter => Unlock.View.counterText!.Value;

    // The mediation SDK as simulated, but for a rewarded format that can be made to throw on every request.
    private IMediationSdk WithRewarded(IMediationSdk mediation)
    {
        // Throwing from the readiness check makes a request fail before any advert opens. A null
        // result leaves the call to the simulated format.
        var rewarded = Relay<IMediationRewardedFormat>.Over(mediation.Rewarded, method =>
            rewardedSdkThrows && method.Name == nameof(IMediationAdFormat.IsAdReady) ? throw new InvalidOperationException("The rewarded SDK crashed") : null);
        // A property read reaches the relay as a call to its getter, named "get_Rewarded", so that
        // is the name to match.
        return Relay<IMediationSdk>.Over(mediation, method => method.Name == "get_" + nameof(IMediationSdk.Rewarded) ? rewarded : null);
    }

    private void ClickTwiceInOneFrame(string button)
    {
        // Single fails the test if no button or more than one has this name, so the clicks cannot
        // land on the wrong one.
        var target = game.Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == button);
        game.InLoop(() =>
        {
            target.OnClick.Invoke();
            target.OnClick.Invoke();
        });
    }

    private void WatchTheVideoToItsEnd()
    {
        // The advert opens some frames after the click, and closing it is what ends the video; the
        // five frames let the result reach the screen.
        game.StepUntil(() => simulation.ShowingAdvert is not null);
        game.InLoop(() => simulation.ShowingAdvert!.Close());
        game.Host.StepFrames(5);
    }

    [Fact]
    public void A_double_click_on_watch_videos_counts_one_video_once_it_has_played()
    {
        // Two fills are scripted so that a second video could be had. The count then stays at 1
        // because the screen ignores the second click, not because adverts ran out.
        simulation.Script("rewarded", "reward", SimulatedOutcome.Fill, SimulatedOutcome.Fill);
        game.Host.StepFrames(2);

        ClickTwiceInOneFrame("Watch Videos");
        // Nothing is counted while the video is still to be watched.
        Assert.Equal("0/3", Counter);
        WatchTheVideoToItsEnd();

        Assert.Equal("1/3", Counter);
        Assert.True(Unlock.IsShowing);
    }

    [Fact]
    public void A_double_click_on_play_now_unlocks_and_plays_once()
    {
        simulation.Script("rewarded", "reward", SimulatedOutcome.Fill, SimulatedOutcome.Fill);
        game.Host.StepFrames(2);

        ClickTwiceInOneFrame("Play Now");
        // The unlock must wait for the video, so no message may be sent at the click.
        Assert.Empty(heard);
        WatchTheVideoToItsEnd();

        Assert.Equal(["UnlockLevelByAds Level2"], heard);
        game.StepUntilPlaying("Level2");
        game.Host.LogSink.ExpectError("SHowMrecads");
    }

    [Fact]
    public void A_throwing_rewarded_call_changes_nothing_and_leaves_the_buttons_working()
    {
        rewardedSdkThrows = true;

        // Repeating Play Now at the end shows that a failed call leaves neither button blocked.
        foreach (var button in new[] { "Play Now", "Watch Videos", "Play Now" })
        {
            game.Click(button);
            game.Host.LogSink.ExpectError("The rewarded SDK crashed");
        }

        Assert.Empty(heard);
        Assert.Equal("0/3", Counter);
        Assert.True(Unlock.IsShowing);
        Assert.False(game.Flow.LevelRepository.IsUnlockedLevel("Level2"));
    }
}

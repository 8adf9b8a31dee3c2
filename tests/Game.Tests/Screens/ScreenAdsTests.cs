/*
 * Runs the main scene with an ads manager whose SDKs are simulated, and checks which advert calls
 * the screens make. The constructor installs the simulation, wraps its interstitial format so that
 * a test can make it throw, and starts Level1. Tests note the length of the call journal, act on a
 * screen, and examine the entries added since. The unit names banner, mrec, reward and inter are
 * what tell the formats apart in those entries.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Game.Flow;
using Services.Sdk;
using Services.Simulation;

namespace Game.Tests.Screens;

/// <summary>The screens' advert calls, with an ads manager on the scripted simulation beside the main scene.</summary>
public sealed class ScreenAdsTests : IDisposable
{
    private readonly MainSceneSession game = new();
    private AdSimulation simulation = null!;
    /// <summary>
    /// Read at the time of each SDK call, so a test can switch the failure on after a normal
    /// start-up.
    /// </summary>
    private bool interstitialSdkThrows;

    public ScreenAdsTests()
    {
        // Everything is installed in the launch callback, so the ads manager and its unit names
        // are in place before the screens start.
        game.Launch(root =>
        {
            simulation = AdSimulation.Install(root, AdSimulationSettings.ScriptedFor(PlatformKind.Desktop));
            var sdks = simulation.Sdks;
            // Installs the SDK set again with the mediation wrapped and the other SDKs passed on
            // as they are.
            PlatformSdks.Install(root, new PlatformSdks(WithInterstitial(sdks.Mediation), sdks.MobileAds, sdks.Consent, sdks.Analytics,
                sdks.RemoteConfig, sdks.NativePreferences, sdks.Notifications, sdks.Attribution, sdks.InGameAds));
            var ads = new GameObject(root, "Ads Manager").AddComponent<ManagerAds>();
            ads.bannerAdUnitId = "banner";
            ads._adMrecUnitId = "mrec";
            ads.rewardedAdsAdUnitId = "reward";
            ads.interstitialAdUnitId = "inter";
        });
        game.Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    // The mediation SDK as simulated, but for an interstitial format that can be made to throw when asked for a ready unit.
    private IMediationSdk WithInterstitial(IMediationSdk mediation)
    {
        // The handler throws for IsAdReady while the flag is set; otherwise it answers null, which
        // leaves the call to the simulated format.
        var interstitial = Relay<IMediationAdFormat>.Over(mediation.Interstitial, method =>
            interstitialSdkThrows && method.Name == nameof(IMediationAdFormat.IsAdReady) ? throw new InvalidOperationException("The interstitial SDK crashed") : null);
        // Reflection sees a property read as a method named get_ plus the property name, so
        // matching that name swaps in the wrapped format while other members reach the simulation.
        return Relay<IMediationSdk>.Over(mediation, method => method.Name == "get_" + nameof(IMediationSdk.Interstitial) ? interstitial : null);
    }

    /// <summary>
    /// Leaves out callbacks and queries, so the list holds the commands sent to the SDKs in the
    /// order they were made.
    /// </summary>
    private List<string> Calls() => simulation.Journal.Entries.Where(e => !e.IsCallback && !e.IsQuery).Select(e => e.Text).ToList();

    [Fact]
    public void The_lose_screen_trades_the_banner_for_the_medium_rectangle_while_shown_and_back_when_hidden()
    {
        var before = Calls().Count;
        game.Broadcast("LevelLose");
        game.Host.StepFrames(60);
        game.Host.LogSink.ExpectError("SHowMrecads");

        // The filter keeps the banner and rectangle units, so the interstitial call of the same
        // screen can't disturb the comparison. The order matters: the banner goes before the
        // rectangle appears.
        Assert.Equal(["MediationBanner.Hide(banner)", "MRec.Show(mrec)"], Calls().Skip(before).Where(c => c.Contains("(banner)") || c.Contains("(mrec)")));

        before = Calls().Count;
        game.Click("Replay");
        game.StepUntil(() => !game.Screen<LosePresenter>().View.canvas!.Enabled);
        game.Host.StepFrames(2);

        // Looks at the first rectangle entry after the click, as later steps back into the level
        // may add more.
        Assert.Equal("MRec.Hide(mrec)", Calls().Skip(before).First(c => c.Contains("(mrec)")));
        game.StepUntilPlaying("Level1");
        game.Host.LogSink.ExpectError("SHowMrecads");
    }

    [Fact]
    public void When_the_interstitial_call_throws_the_win_screen_still_trades_the_banner_for_the_medium_rectangle()
    {
        // With the first level and the one its win unlocks, three levels are unlocked for good: enough for an interstitial.
        game.Flow.LevelRepository.UnlockLevelPermanent("Level3");
        // Switched on before the win, so the exception strikes while the win screen is making its
        // advert calls; the trade below has to happen all the same.
        interstitialSdkThrows = true;
        var before = Calls().Count;

        game.Broadcast("LevelWin");
        game.Host.StepFrames(60);

        game.Host.LogSink.ExpectError("The interstitial SDK crashed");
        game.Host.LogSink.ExpectError("SHowMrecads");
        Assert.Equal(["MediationBanner.Hide(banner)", "MRec.Show(mrec)"], Calls().Skip(before).Where(c => c.Contains("(banner)") || c.Contains("(mrec)")));
    }

    [Fact]
    public void Home_shows_the_banner_after_every_show()
    {
        // Gives the banner a fill, so there is an advert to show.
        simulation.Script("mediationBanner", "banner", SimulatedOutcome.Fill);
        game.Host.StepFrames(2);
        var home = game.Screen<HomePresenter>();
        // Two rounds, as showing the banner on the first show alone would pass with one. The
        // banner is hidden before each round, which means the show call has to come from the home
        // screen.
        for (var show = 0; show < 2; show++)
        {
            game.InLoop(() => ManagerAds.ins!.HideBanner());
            var before = Calls().Count;

            Task shown = Task.CompletedTask;
            game.InLoop(() => shown = home.Show());
            game.StepUntil(() => shown.IsCompleted);

            // The last banner entry counts: earlier hides are allowed, but the banner must end up
            // shown.
            Assert.Equal("MediationBanner.Show(banner)", Calls().Skip(before).Last(c => c.Contains("(banner)", StringComparison.Ordinal)));
            Task hidden = Task.CompletedTask;
            game.InLoop(() => hidden = home.Hide());
            game.StepUntil(() => hidden.IsCompleted);
        }
    }

    [Fact]
    public void A_revive_with_no_video_ready_still_gives_60_seconds()
    {
        var gameplay = game.Screen<GameplayPresenter>();
        // Puts the limit a tenth of a second ahead of the elapsed time, so the level runs out
        // almost at once through the ordinary time-up path.
        gameplay.playingTime = gameplay.elapsedTime + 0.1f;
        game.StepUntil(() => game.Screen<TimeUpPresenter>().IsShowing);
        game.Host.StepFrames(40);
        game.Host.LogSink.ExpectError("SHowMrecads");
        // Taken after the time-up screen has settled, so the 60 seconds are measured against the
        // limit in force when the revive is accepted.
        var limit = gameplay.playingTime;

        game.Click("Accept");

        Assert.Contains(game.Host.LogSink.Records, r => r.Message.StartsWith("[Rewarded] NO AD READY", StringComparison.Ordinal));
        Assert.Equal(limit + 60f, gameplay.playingTime);
        // The revive must also leave game time running at normal speed, or the added seconds could
        // not be played.
        Assert.Equal(1f, game.Root.Time.TimeScale);
    }
}

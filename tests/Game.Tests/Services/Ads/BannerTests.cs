/*
 * Checks how the ads manager chooses, places, retries and hides its adaptive banner, mediation
 * banner and medium rectangle. Each test starts the manager, which sends the first loads, then
 * answers them one by one with a fill or no fill. What a screen asks for and what has loaded can
 * come in either order, so the tests look at both the manager's banner state and the overlays
 * actually on screen.
 */
using Engine;
using Engine.Platform;
using Services.Simulation;

namespace Game.Tests.Services.Ads;

public sealed class BannerTests : AdsTest
{
    /// <summary>
    /// At 480 dots per inch one dp is 480 / 160 = 3 pixels, so the screen measures 360 by 640 dp.
    /// The sizes and positions expected below follow from this.
    /// </summary>
    public BannerTests()
        : base(new EngineOptions { ViewportWidth = 1080, ViewportHeight = 1920, Dpi = 480 })
    {
    }

    /// <summary>
    /// Takes the newest view of the unit, so it stays right if the manager has created more than
    /// one.
    /// </summary>
    private BannerOverlay Adaptive => Sim.MobileAds.Views.Last(v => v.Unit.Id == AdaptiveBanner).Overlay;

    private BannerOverlay MRecOverlay => Sim.MobileAds.Views.Single(v => v.Unit.Id == MRec).Overlay;

    private BannerOverlay Mediation => Sim.Mediation.Banners.BannerOf(MediationBanner)!;

    [Fact]
    public void Show_banner_before_any_banner_has_loaded_does_nothing()
    {
        StartAds();

        Ads.ShowBanner();

        Assert.Equal(ManagerAds.BannerState.None, Ads.CurrentBanner);
        // The overlays can be read here because starting the manager has already created the
        // views; they are only unanswered.
        Assert.False(Adaptive.IsOnScreen);
        Assert.False(Mediation.IsOnScreen);
    }

    [Fact]
    public void The_adaptive_banner_is_preferred_and_the_mediation_banner_is_the_fallback()
    {
        StartAds();
        Fill("mediationBanner", MediationBanner);
        Ads.ShowBanner();
        Assert.Equal(ManagerAds.BannerState.Max, Ads.CurrentBanner);
        Assert.True(Mediation.IsOnScreen);

        // The mediation banner is already up when the adaptive one loads. The swap happens without
        // another ShowBanner, because the banner is still wanted.
        Fill("banner", AdaptiveBanner);

        Assert.Equal(ManagerAds.BannerState.Admob, Ads.CurrentBanner);
        Assert.True(Adaptive.IsOnScreen);
        Assert.False(Mediation.IsOnScreen);
        Assert.Equal(new global::Services.Sdk.AdSize(360, 50), Adaptive.SizeDp);
        var request = Sim.MobileAds.Views.Last(v => v.Unit.Id == AdaptiveBanner).LastRequest!;
        // The width offered is the whole screen: 1080 pixels / 3 = 360 dp.
        Assert.Equal("360", request.Extras["max_w"]);
        Assert.Equal(["min_w=300", "min_h=50", "max_w=360", "max_h=50"], request.Extras.Select(e => e.Key + "=" + e.Value));
        Ads.HideBanner();
        Assert.Equal(ManagerAds.BannerState.None, Ads.CurrentBanner);
        Assert.False(Adaptive.IsOnScreen);
    }

    [Fact]
    public void Adaptive_failures_back_off_two_four_eight_sixteen_thirty_two_then_sixty_four_seconds_and_a_success_resets()
    {
        StartAds();
        // With game time stopped, the retries can come only from a wait on real time.
        Root.Time.TimeScale = 0;
        var delays = new List<double>();
        for (var failure = 1; failure <= 7; failure++)
        {
            // The count is taken before the failure, so the step below ends at the retry that this
            // failure causes and not at an earlier load.
            var loads = Journaled("BannerView.LoadAd(adaptive-banner, min_w=300, min_h=50, max_w=360, max_h=50)");
            NoFill("banner", AdaptiveBanner);
            var start = Root.Time.RealtimeSinceStartup;
            // The limit of 70 seconds at 60 frames each lies above the longest wait of 64.
            Host.StepUntil(() => Journaled("BannerView.LoadAd(adaptive-banner, min_w=300, min_h=50, max_w=360, max_h=50)") > loads, 70 * 60);
            // Rounding absorbs the few frames spent on delivering the answer and sending the load.
            delays.Add(Math.Round(Root.Time.RealtimeSinceStartup - start));
        }
        // The wait is 2 to the power of the failure count, with the power held at 6: the third
        // failure waits 8 seconds, the sixth 64, and the seventh 64 again.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays);
        // Only the wait is capped; the counter itself goes on to 7 until a fill sets it to zero.
        Assert.Equal(7, Ads.CountLoadBannerAds);

        Fill("banner", AdaptiveBanner);

        Assert.Equal(0, Ads.CountLoadBannerAds);
        Assert.True(Ads.AdmobReady);
        Assert.Equal(7, Logged(Engine.Diagnostics.LogLevel.Error).Count(e => e == "Banner view failed to load an ad with error : No fill (code 204)"));
        Host.LogSink.Clear();
    }

    [Fact]
    public void A_pop_up_trades_the_banner_for_the_medium_rectangle_and_back()
    {
        StartAds();
        Fill("banner", AdaptiveBanner);
        Fill("mrec", MRec);
        Ads.ShowBanner();
        Assert.True(Adaptive.IsOnScreen);
        Assert.False(MRecOverlay.IsOnScreen);

        // A pop-up makes the two calls as a pair, hiding one and showing the other. Both adverts
        // stay loaded, so the way back needs no new fill.
        Ads.HideBanner();
        Ads.ShowMRecAds();
        Assert.False(Adaptive.IsOnScreen);
        Assert.True(MRecOverlay.IsOnScreen);
        Host.LogSink.ExpectError("SHowMrecads");

        Ads.HideMRecAds();
        Ads.ShowBanner();
        Assert.True(Adaptive.IsOnScreen);
        Assert.False(MRecOverlay.IsOnScreen);
    }

    [Fact]
    public void The_medium_rectangle_sits_centred_ninety_dp_above_the_bottom()
    {
        StartAds();

        // In dp, x is (360 - 300) / 2 = 30 and y is 640 - 250 - 90 = 300, measured from the top
        // left to the rectangle's own corner.
        Assert.Equal((30, 300), (Ads.xPosition, Ads.yPosition));
        Assert.Contains("X Position: 30, Y Position: 300", Info);
        Assert.Equal((30, 300), MRecOverlay.PositionDp);
        Assert.Equal(3f * 300, Ads.dpToPx(300));
        Assert.Equal(300f, Ads.ConvertPixelsToDP(900));
    }

    [Fact]
    public void A_medium_rectangle_that_loads_late_stays_hidden_until_a_screen_asks_for_it()
    {
        StartAds();

        // Unlike a wanted banner, the rectangle does not appear by itself on loading. It needs the
        // explicit call that follows.
        Fill("mrec", MRec);

        Assert.False(MRecOverlay.IsOnScreen);
        Ads.ShowMRecAds();
        Assert.True(MRecOverlay.IsOnScreen);
        Host.LogSink.ExpectError("SHowMrecads");
    }

    [Theory]
    [InlineData("wanted, nothing over it", true)]
    [InlineData("hidden by a screen", false)]
    [InlineData("wanted, under a rewarded video", false)]
    public void A_reloaded_banner_comes_back_only_while_it_is_wanted_and_no_full_screen_advert_is_up(string situation, bool comesBack)
    {
        StartAds();
        // The first load has to fail so that the later fill answers a reload, with the banner's
        // wanted state settled in between.
        NoFill("banner", AdaptiveBanner);
        Host.LogSink.ExpectError("Banner view failed to load an ad with error : No fill (code 204)");
        Ads.ShowBanner();
        if (situation == "hidden by a screen")
            Ads.HideBanner();
        if (situation == "wanted, under a rewarded video")
        {
            // The rewarded video is loaded and shown while the retry is pending, so it is still up
            // when the banner's fill arrives.
            Fill("rewarded", RewardNormal);
            Ads.ShowRewarded(null);
        }
        // The first retry comes two seconds after the failure; the extra tenth makes sure that it
        // has been sent.
        StepSeconds(2.1);

        Fill("banner", AdaptiveBanner);

        Assert.True(comesBack == Adaptive.IsOnScreen, situation);
        Assert.Equal(comesBack ? ManagerAds.BannerState.Admob : ManagerAds.BannerState.None, Ads.CurrentBanner);
    }

    [Fact]
    public void In_the_loading_scene_a_loaded_banner_is_not_shown_by_itself()
    {
        // Giving the manager the active scene's name makes it treat this scene as the loading
        // scene. The fill then shows nothing, although ShowBanner was called before it.
        StartAds(sceneName: Root.Scenes.ActiveSceneName);
        Ads.ShowBanner();

        Fill("banner", AdaptiveBanner);

        Assert.False(Adaptive.IsOnScreen);
        Assert.Equal(ManagerAds.BannerState.None, Ads.CurrentBanner);
    }

    [Fact]
    public void The_stand_alone_medium_rectangle_is_placed_like_the_managers()
    {
        StartAds();
        // This component creates and owns a view of its own, apart from the manager's, and so is
        // looked up by its own unit id.
        var mrec = new Engine.Scene.GameObject(Root, "Mrec").AddComponent<BannerMrec>();
        mrec._adUnitId = "standalone";

        mrec.LoadAdMrec();
        Answer("mrec", "standalone", SimulatedOutcome.Fill);
        mrec.HideMrec();

        Assert.Equal((30, 300), (mrec.xPosition, mrec.yPosition));
        var view = Sim.MobileAds.Views.Single(v => v.Unit.Id == "standalone");
        Assert.Equal((30, 300), view.Overlay.PositionDp);
        Assert.False(view.Overlay.IsOnScreen);
        Assert.Contains("Banner Position: x=30, y=300", Info);
        mrec.DestroyMrec();
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void A_click_on_a_banner_reaches_its_callbacks()
    {
        StartAds();
        Fill("banner", AdaptiveBanner);
        Ads.ShowBanner();

        Host.ClickWidget(Sim.MobileAds.Views.Last(v => v.Unit.Id == AdaptiveBanner).Overlay.GameObject);
        // Nothing in the test closes the opened content; it closes by itself within this time,
        // which gives the third message.
        StepSeconds(1.2);

        // Only the click and full-screen messages are compared, as loading the banner may write
        // other lines that start with "Banner view".
        Assert.Equal(["Banner view was clicked.", "Banner view full screen content opened.", "Banner view full screen content closed."],
            Info.Where(i => i.StartsWith("Banner view was", StringComparison.Ordinal) || i.StartsWith("Banner view full", StringComparison.Ordinal)));
    }
}

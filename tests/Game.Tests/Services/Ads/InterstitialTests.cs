/*
 * Follows an interstitial call from its gates to its callback. A call must pass the marketing
 * flag, the cool-down and the count of permanently unlocked levels; only then does the cool-down
 * start and a ready unit show. The sequence ends on close, on a display failure or at once when
 * nothing is ready, and a native advert may follow before the callback runs. Tests set up the
 * stored levels and remote values, script the SDK's answers and step the host, because loads,
 * shows and timers advance only with it.
 */
using Services.Simulation;

namespace Game.Tests.Services.Ads;

public sealed class InterstitialTests : AdsTest
{
    /// <summary>
    /// Counts ended sequences. xUnit builds a new instance for each test case, so it starts at zero
    /// every time.
    /// </summary>
    private int callbacks;

    private void Show() => Ads.ShowInterstitial(() => callbacks++);

    /// <summary>
    /// The first value only labels the row in a failure message. A null repository means the key is
    /// never written, while the other texts are stored as they stand.
    /// </summary>
    public static TheoryData<string, string?> ClosedGates => new()
    {
        { "no repository stored", null },
        { "two unlocked levels", """{"unlockedLevelIdsPermanent":["1","2"]}""" },
        { "an empty text", "" },
        { "a list of something else", """{"unlockedLevelIdsPermanent":3}""" },
        { "text that is not JSON", "{not json" },
        { "a JSON array", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(ClosedGates))]
    public void Fewer_than_three_unlocked_levels_show_nothing_call_nothing_and_start_no_cool_down(string name, string? repository)
    {
        StartAds();
        // A ready unit is supplied so that only the level gate can be what stops the advert.
        Fill("interstitial", InterNormal);
        if (repository is not null)
            Root.Preferences.SetString("LevelRepo", repository);

        Show();
        Host.StepFrames(2);

        Assert.True(callbacks == 0, name);
        Assert.False(Ads.IsInterstitialCoolingDown);
        Assert.Null(Sim.ShowingAdvert);
        Assert.Equal(0, Journaled("Interstitial.Show(inter-normal)"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_gate_reads_the_level_repository_as_the_game_saves_it(int unlocked, bool shows)
    {
        StartAds();
        Fill("interstitial", InterNormal);
        var repository = new LevelRepository();
        repository.unlockedLevelIdsPermanent.AddRange(Enumerable.Range(1, unlocked).Select(i => "level-" + i));
        // These two ids must not count: with them the first row would hold four levels and pass
        // the gate, yet it is expected to stay closed.
        repository.unlockedLevelIdsImpermanent.AddRange(["level-8", "level-9"]);
        new PlayerPrefsSaver(Root, []).Save("LevelRepo", repository);

        Show();

        // The cool-down starts as soon as a call passes the gates, so the flag tells whether the
        // gate opened without stepping to the advert itself.
        Assert.Equal(shows, Ads.IsInterstitialCoolingDown);
    }

    [Fact]
    public void An_unreadable_repository_is_logged_and_counts_as_none()
    {
        StartAds();
        Root.Preferences.SetString("LevelRepo", "{not json");

        Show();

        Assert.Contains(Warnings, w => w.StartsWith("[Interstitial] The stored \"LevelRepo\" cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Marketing_builds_and_the_cool_down_block_the_call_entirely()
    {
        StartAds();
        UnlockLevels(3);
        Fill("interstitial", InterHigh);
        // A call blocked by this flag must leave the cool-down untouched, or the next Show in this
        // test would be blocked as well.
        Ads.isMkt = true;
        Show();
        Assert.False(Ads.IsInterstitialCoolingDown);

        Ads.isMkt = false;
        Show();
        Assert.True(Ads.IsInterstitialCoolingDown);
        CloseAdvert();
        Assert.Equal(1, callbacks);
        // The unit is filled again so that the third call can only be stopped by the cool-down.
        // Being blocked, it does not run its callback either, and the count stays at one.
        Fill("interstitial", InterHigh);
        Show();

        Assert.Equal(1, Journaled("Interstitial.Show(inter-high)"));
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void With_no_ad_ready_the_cool_down_still_starts_and_the_sequence_ends_at_once()
    {
        StartAds();
        UnlockLevels(3);
        // The banner is loaded, shown and hidden before the call; the Max state checked below is
        // how the ended sequence leaves it.
        Fill("mediationBanner", MediationBanner);
        Ads.ShowBanner();
        Ads.HideBanner();

        Show();

        Assert.Equal(1, callbacks);
        Assert.True(Ads.IsInterstitialCoolingDown);
        Assert.False(Ads.IsAdsShowing);
        Assert.Equal(ManagerAds.BannerState.Max, Ads.CurrentBanner);
        Assert.Contains("[Interstitial] NO AD READY", Warnings);
        // The cool-down runs 30 s of unscaled time, also at time scale 0.
        Root.Time.TimeScale = 0;
        // At 29.9 s the call is still swallowed and the count stays at one; 0.2 s later, at 30.1
        // s, the next call goes through and makes it two.
        StepSeconds(29.9);
        Show();
        Assert.Equal(1, callbacks);
        StepSeconds(0.2);
        Show();
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void A_shown_interstitial_suspends_the_game_raises_its_event_and_ends_on_close()
    {
        StartAds();
        UnlockLevels(5);
        Fill("interstitial", InterMedium);
        var shown = 0;
        Ads.OnShownInterstitial += () => shown++;

        Show();
        Host.StepFrames(2);

        Assert.True(Ads.IsAdsShowing);
        Assert.Equal(AdFloor.MEDIUM, Ads.CurrentLoadedInterAdFloor);
        Assert.Contains("[Interstitial] SHOW | Floor=MEDIUM | Unit=inter-medium", Info);
        Assert.Equal("SHOW_INTER", Assert.Single(Sim.Analytics.Events).Name);
        Assert.Equal(1, shown);
        Assert.True(Root.Loop.IsSuspended);
        // Taken while the loop is suspended, so the ten seconds stepped next must not move it.
        var gameTime = Root.Time.ElapsedTime;
        StepSeconds(10);
        Assert.Equal(gameTime, Root.Time.ElapsedTime);
        Assert.Equal(0, callbacks);

        CloseAdvert();

        Assert.False(Root.Loop.IsSuspended);
        Assert.Equal(1, callbacks);
        Assert.False(Ads.IsAdsShowing);
        Assert.Equal(AdFloor.NOT_READY, Ads.CurrentLoadedInterAdFloor);
        Assert.Contains("[Interstitial] DISPLAYED | Unit=inter-medium", Info);
        // One load is the start-up preload, the other the reload on close. That reload has not
        // been answered yet, which is why the floor reads NOT_READY.
        Assert.Equal(2, Journaled("Interstitial.Load(inter-medium)"));
    }

    [Fact]
    public void A_display_failure_ends_the_sequence_as_a_close_does_and_retries_the_unit()
    {
        StartAds();
        UnlockLevels(3);
        // With this outcome the load still succeeds and only the display fails, so Show finds a
        // ready unit and gets as far as trying it.
        Answer("interstitial", InterHigh, SimulatedOutcome.DisplayFailure);

        Show();
        Host.StepFrames(2);

        Assert.Equal(1, callbacks);
        Assert.False(Ads.IsAdsShowing);
        Assert.Contains(Warnings, w => w.StartsWith("[Interstitial] DISPLAY FAILED | Unit=inter-high | Error=", StringComparison.Ordinal));
        Assert.Equal(2, Journaled("Interstitial.Load(inter-high)"));
    }

    [Fact]
    public void The_cool_down_comes_from_the_remote_configuration()
    {
        StartAds(s => s.RemoteConfig.Values["Time_Show_Ads"] = 45);
        // The remote values arrive some frames after start; a Show before that would start the
        // cool-down with the default of 30 s.
        Host.StepFrames(6);
        UnlockLevels(3);

        Show();
        StepSeconds(44.9);
        Assert.True(Ads.IsInterstitialCoolingDown);
        StepSeconds(0.2);

        Assert.False(Ads.IsInterstitialCoolingDown);
    }

    [Fact]
    public void The_native_follow_up_starts_with_the_fourth_shown_interstitial_and_the_callback_waits_for_it()
    {
        StartAds(s =>
        {
            s.RemoteConfig.Values["activeNative"] = true;
            s.RemoteConfig.Values["indexTypeShow"] = 1;
            // Three interstitials pass without a follow-up, so the native advert first appears
            // after the fourth.
            s.RemoteConfig.Values["indexShowNative"] = 3;
            // A one-second cool-down lets the loop below show again after stepping only 1.1 s.
            s.RemoteConfig.Values["Time_Show_Ads"] = 1;
        });
        var native = AddNativeInterstitial();
        Fill("native", NativeInterName);
        // A Vietnamese culture would rule the native advert out, so the test fixes another one
        // instead of relying on the default.
        Root.Application.SystemCulture = new System.Globalization.CultureInfo("en-GB");
        Host.StepFrames(6);
        UnlockLevels(3);

        for (var shown = 1; shown <= 4; shown++)
        {
            Fill("interstitial", InterNormal);
            Show();
            Host.StepFrames(2);
            CloseAdvert();
            Assert.Equal(shown == 4 ? 1 : 0, NativeObject(native).Shows);
            StepSeconds(1.1);
        }

        // The first three sequences ended with their adverts; the fourth holds its callback until
        // the native advert closes.
        Assert.Equal(3, callbacks);
        Assert.True(Sim.NativeAds.CloseFullscreen());
        Host.StepFrames(3);
        Assert.Equal(4, callbacks);
        // Both handlers must be released when the sequence ends, or a later native event would
        // reach a sequence that is already over.
        Assert.Null(native.OnInterCloseEvent);
        Assert.Null(native.OnInterLoadedFailEvent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_that_closes_or_fails_to_display_reloads_its_unit_at_once_and_again_when_the_native_follow_up_ends(bool displayFails)
    {
        StartAds(s =>
        {
            s.RemoteConfig.Values["activeNative"] = true;
            s.RemoteConfig.Values["indexTypeShow"] = 1;
            // Zero lets the very first interstitial be followed by the native advert, so no
            // warm-up loop is needed.
            s.RemoteConfig.Values["indexShowNative"] = 0;
        });
        AddNativeInterstitial();
        Fill("native", NativeInterName);
        Root.Application.SystemCulture = new System.Globalization.CultureInfo("en-GB");
        Host.StepFrames(6);
        UnlockLevels(3);
        // Both outcomes load the unit; they differ in whether Show then puts up an advert that
        // needs closing or fails by itself.
        Answer("interstitial", InterNormal, displayFails ? SimulatedOutcome.DisplayFailure : SimulatedOutcome.Fill);

        Show();
        Host.StepFrames(2);
        if (!displayFails)
            CloseAdvert();

        // The native advert is up and the caller still waits, but the shown unit is loading again already.
        Assert.Equal(0, callbacks);
        // The start-up preload plus the immediate reload make two.
        Assert.Equal(2, Journaled("Interstitial.Load(inter-normal)"));

        // That load fails while the native advert is up; the end of the sequence asks again without waiting for the retry.
        NoFill("interstitial", InterNormal);
        Assert.True(Sim.NativeAds.CloseFullscreen());
        Host.StepFrames(3);

        Assert.Equal(1, callbacks);
        // Only a few frames have passed since the failed load, far less than the five-second
        // retry, so the third load can only come from the sequence ending.
        Assert.Equal(3, Journaled("Interstitial.Load(inter-normal)"));
    }

    /// <summary>
    /// The first two rows vary the kind on a British device; the last keeps kind 1, which does show
    /// the native advert elsewhere, so that only the culture can suppress it.
    /// </summary>
    [Theory]
    [InlineData(0, "en-GB")]
    [InlineData(2, "en-GB")]
    [InlineData(1, "vi-VN")]
    public void Another_follow_up_kind_or_a_vietnamese_device_never_shows_the_native_advert(int indexTypeShow, string culture)
    {
        StartAds(s =>
        {
            s.RemoteConfig.Values["activeNative"] = true;
            s.RemoteConfig.Values["indexTypeShow"] = indexTypeShow;
            // Zero rules out the count of shown interstitials as the reason for the missing native
            // advert.
            s.RemoteConfig.Values["indexShowNative"] = 0;
        });
        var native = AddNativeInterstitial();
        Fill("native", NativeInterName);
        Root.Application.SystemCulture = new System.Globalization.CultureInfo(culture);
        Host.StepFrames(6);
        UnlockLevels(3);
        Fill("interstitial", InterNormal);

        Show();
        Host.StepFrames(2);
        CloseAdvert();

        Assert.Equal(0, NativeObject(native).Shows);
        Assert.Equal(1, callbacks);
        // The logged flag is True when the device is not Vietnamese, so the vi-VN row expects
        // False.
        Assert.Contains("----------------" + (culture == "vi-VN" ? "False" : "True"), Info);
    }
}

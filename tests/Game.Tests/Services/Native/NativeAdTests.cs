/*
 * Drives the banner, collapsible and interstitial bridges through a simulated Android library, and
 * the follow-up in which a native advert is shown after an interstitial closes. Add and
 * FollowUpShowing bring a test to a known state. Fill, NoFill and Answer then decide what the
 * library replies, and stepped frames or seconds let the replies and reload timers run. Results
 * are read from the library object's load and show counts, the journal and the log. The follow-up
 * tests also check that the caller's close callback runs exactly once.
 */
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Services.Ads;
using Services.Simulation;

namespace Game.Tests.Services.Native;

/// <summary>The three native-ad bridges on the simulated Android library, and the manager's native follow-up.</summary>
public sealed class NativeAdTests : AdsTest
{
    private const string ObjectName = "NativeUnderTest";

    /// <summary>
    /// Starts the ads, sets the platform and adds one bridge, then runs three frames so that its
    /// start and first load are over when the test continues. On Android the load count is
    /// therefore already 1. A kind other than banner or collap gives the interstitial.
    /// </summary>
    private NativeAdComponent Add(string kind, PlatformKind platform = PlatformKind.Android)
    {
        StartAds();
        Root.Application.Platform = platform;
        var go = new GameObject(Root, ObjectName);
        NativeAdComponent component = kind switch
        {
            "banner" => go.AddComponent<NativeBanner>(),
            "collap" => go.AddComponent<NativeCollap>(),
            _ => go.AddComponent<NativeInterstitial>(),
        };
        // Set after the component is added but before a frame runs, because the bridge passes the
        // keys to the library in its start; the journal then shows keys-1 in setupNativeKey.
        component.nativeKeys = "keys-1";
        Host.StepFrames(3);
        return component;
    }

    /// <summary>
    /// The bridges name their load methods differently, so the shared theories choose by type. A
    /// type not listed here is ignored without an error, and a new bridge needs its own case.
    /// </summary>
    private static void Load(NativeAdComponent component)
    {
        switch (component)
        {
            case NativeBanner b: b.LoadNativeBanner(); break;
            case NativeCollap c: c.LoadNativeCollap(); break;
            case NativeInterstitial i: i.LoadNativeAd(); break;
        }
    }

    private int Loads(NativeAdComponent component) => NativeObject(component).Loads;

    [Theory]
    [InlineData("banner")]
    [InlineData("collap")]
    [InlineData("inter")]
    public void Three_failures_reload_three_times_ten_seconds_apart_and_a_success_resets(string kind)
    {
        var native = Add(kind);
        Assert.Equal(1, Loads(native));

        // Failure n sets retryCount to n. At 9.8 seconds the load count is still n, and at 10.2
        // seconds it is n + 1, which places the reload near ten seconds. The first load and three
        // reloads make 4.
        for (var failure = 1; failure <= 3; failure++)
        {
            NoFill("native", ObjectName);
            Assert.Equal(failure, native.retryCount);
            StepSeconds(9.8);
            Assert.Equal(failure, Loads(native));
            StepSeconds(0.4);
            Assert.Equal(failure + 1, Loads(native));
        }
        // A fourth failure finds the retries used up: 30 seconds later there are still 4 loads,
        // and the count stays at 3.
        NoFill("native", ObjectName);
        StepSeconds(30);
        Assert.Equal(4, Loads(native));
        Assert.Equal(3, native.retryCount);

        // A load asked for by hand still works and makes 5. Its success sets the count to 0, so
        // when the sixth load fails, a timed reload follows again and makes 7.
        Load(native);
        Host.StepFrames(2);
        Fill("native", ObjectName);
        Assert.Equal(0, native.retryCount);
        Load(native);
        Host.StepFrames(2);
        NoFill("native", ObjectName);
        StepSeconds(10.2);
        Assert.Equal(7, Loads(native));
    }

    [Fact]
    public void Reload_delays_run_on_unscaled_time()
    {
        var native = Add("banner");
        // At time scale zero a timer on scaled time would not advance, so the second load shows
        // that the delay ignores the scale.
        Root.Time.TimeScale = 0;

        NoFill("native", ObjectName);
        StepSeconds(10.2);

        Assert.Equal(2, Loads(native));
    }

    /// <summary>
    /// The calls are joined with a bar in the order expected. The interstitial goes through
    /// runOnUiThread twice before its setup, which the other two bridges do not do.
    /// </summary>
    [Theory]
    [InlineData("banner", "new PlinthNativeBanner()|PlinthNativeBanner.setupNativeKey(activity, keys-1)|PlinthNativeBanner.loadNativeBanner(NativeUnderTest)|PlinthNativeBanner.setAutoReload(true)", "Here1|Here2|Here3")]
    [InlineData("collap", "new PlinthNativeCollapse()|PlinthNativeCollapse.setupNativeKey(activity, keys-1)|PlinthNativeCollapse.loadCollapse(NativeUnderTest)", "Here1|Here2|Here3")]
    [InlineData("inter", "new PlinthNativeFullScreen()|runOnUiThread|runOnUiThread|PlinthNativeFullScreen.setupNativeKey(activity, keys-1)|PlinthNativeFullScreen.loadNativeFull(NativeUnderTest)", "")]
    public void Start_makes_the_object_passes_the_keys_and_loads(string kind, string calls, string logs)
    {
        Add(kind);

        // Callbacks and queries are left out, so what remains is the commands sent to the library
        // and the hops to the UI thread.
        var java = Sim.Journal.Entries.Where(e => !e.IsCallback && !e.IsQuery && (e.Text.Contains("Plinth", StringComparison.Ordinal) || e.Text == "runOnUiThread"));
        Assert.Equal(calls.Split('|'), java.Select(e => e.Text));
        // Splitting an empty string gives one empty entry and not none, so the case without log
        // lines needs its own empty list.
        Assert.Equal(logs.Length == 0 ? [] : logs.Split('|'), Info.Where(l => l.StartsWith("Here", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each operation runs on a bridge whose first load has not been answered. That is why showing
    /// the banner finds nothing loaded and asks for a load, and why destroying the banner or hiding
    /// the collapsible is followed by a new load.
    /// </summary>
    public static TheoryData<string, Action<NativeAdComponent>, string> Operations => new()
    {
        { "banner", n => ((NativeBanner)n).ShowNativeBanner(), "PlinthNativeBanner.isNativeBannerLoaded() = False|PlinthNativeBanner.loadNativeBanner(NativeUnderTest)" },
        { "banner", n => ((NativeBanner)n).DestroyNativeBanner(), "PlinthNativeBanner.hideNativeBanner()|PlinthNativeBanner.loadNativeBanner(NativeUnderTest)" },
        { "banner", n => ((NativeBanner)n).Hide(), "PlinthNativeBanner.inactiveNativeBanner()" },
        { "banner", n => ((NativeBanner)n).Show(), "PlinthNativeBanner.activeNativeBanner()" },
        { "banner", n => ((NativeBanner)n).SetTimeReloadBanner("30000"), "PlinthNativeBanner.setTimeReload(30000)" },
        { "collap", n => ((NativeCollap)n).ShowNativeCollap(), "PlinthNativeCollapse.showCollapse(NativeUnderTest)" },
        { "collap", n => ((NativeCollap)n).HideNativeCollap(), "PlinthNativeCollapse.hideNativeCollapse()|PlinthNativeCollapse.loadCollapse(NativeUnderTest)" },
        { "collap", n => ((NativeCollap)n).SetControlParram(true, false, true, "bottom"), "PlinthNativeCollapse.setControlParams(true, false, true, bottom)" },
        { "inter", n => ((NativeInterstitial)n).SetControlParram(false, true, false, "top", "48"), "PlinthNativeFullScreen.setControlParams(false, true, false, top)|PlinthNativeFullScreen.setCloseButtonSize(48)" },
        { "inter", n => ((NativeInterstitial)n).ShowNativeFull(), "runOnUiThread|PlinthNativeFullScreen.showNativeFull(NativeUnderTest)" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_call_the_library_by_name_with_their_arguments_in_order(string kind, Action<NativeAdComponent> operation, string calls)
    {
        var native = Add(kind);
        // Remembers where the journal ends after the start, so that the start's own calls are not
        // counted as the operation's.
        var before = Sim.Journal.Entries.Count;

        operation(native);
        Host.StepFrames(2);

        // Queries are kept here, unlike in the start test, because the banner's loaded check is
        // part of the expected sequence.
        var java = Sim.Journal.Entries.Skip(before).Where(e => !e.IsCallback && (e.Text.Contains("Plinth", StringComparison.Ordinal) || e.Text == "runOnUiThread"));
        Assert.Equal(calls.Split('|'), java.Select(e => e.Text));
    }

    [Theory]
    [InlineData("banner", "onAdLoading", "Đang tải quảng cáo banner")]
    [InlineData("banner", "onLoadSuccess", "Tải xong quảng cáo banner")]
    [InlineData("banner", "onLoadFail", "Không tải được quảng cáo banner")]
    [InlineData("banner", "onAdClosed", "Đóng quảng cáo banner")]
    [InlineData("banner", "OnAdPaidEvent", "On Ad Paid Event Banner")]
    [InlineData("collap", "onAdLoading", "Đang tải quảng cáo collap")]
    [InlineData("collap", "onLoadSuccess", "Tải xong quảng cáo collap")]
    [InlineData("collap", "onLoadFail", "Không tải được quảng cáo collap")]
    [InlineData("collap", "onAdClosed", "Đóng quảng cáo collap")]
    [InlineData("collap", "OnAdPaidEvent", "On Ad Paid Event Collap")]
    [InlineData("inter", "onAdLoading", "Đang tải quảng cáo interstital")]
    [InlineData("inter", "onLoadSuccess", "Tải xong quảng cáo interstital")]
    [InlineData("inter", "onLoadFail", "Không tải được quảng cáo interstital")]
    [InlineData("inter", "onAdShowFailed", "Không có quảng cáo để hiển thị interstital")]
    [InlineData("inter", "onAdClosed", "Đóng quảng cáo")]
    [InlineData("inter", "OnAdPaidEvent", "On Ad Paid Event Inter")]
    public void Library_callbacks_arrive_as_named_messages_and_log_their_texts(string kind, string callback, string log)
    {
        Add(kind, PlatformKind.Desktop);

        // The message goes to the object by name, as the library would send it, so renaming a
        // callback method breaks the bridge even though the code still compiles. The same payload
        // goes to each callback, since only the logged text is checked.
        Root.SendMessage(ObjectName, callback, "2500|USD");
        Host.StepFrames(2);

        Assert.Contains(log, Info);
    }

    [Fact]
    public void Without_a_java_object_every_call_is_skipped_and_the_follow_up_too()
    {
        StartAds(NativeFollowUpAtOnce);
        // Added directly and not through Add. The bridge ends up with a null nativeAdUtils, so its
        // calls must do nothing, and closing the interstitial must run the callback without
        // waiting for a native advert.
        var native = new GameObject(Root, NativeInterName).AddComponent<NativeInterstitial>();
        Ads.nativeInterIngame = native;
        Host.StepFrames(6);
        UnlockLevels(3);
        var callbacks = 0;

        Assert.False(native.IsNativeFullLoaded());
        Fill("interstitial", InterNormal);
        Ads.ShowInterstitial(() => callbacks++);
        Host.StepFrames(2);
        CloseAdvert();

        Assert.Equal(1, callbacks);
        Assert.Null(native.nativeAdUtils);
        Assert.Empty(Sim.NativeAds.Objects);
        Assert.DoesNotContain(Sim.Journal.Texts, t => t.Contains("Plinth", StringComparison.Ordinal) || t == "runOnUiThread");
    }

    /// <summary>
    /// Remote values under which the native advert follows the very first interstitial. They are
    /// passed to StartAds so that they are in place when the ads start.
    /// </summary>
    private static void NativeFollowUpAtOnce(AdSimulationSettings s)
    {
        s.RemoteConfig.Values["activeNative"] = true;
        s.RemoteConfig.Values["indexTypeShow"] = 1;
        s.RemoteConfig.Values["indexShowNative"] = 0;
    }

    /// <summary>
    /// Leaves the test in the middle of the sequence: the interstitial is closed, the native advert
    /// is up, the cover is active and the caller's callback has not run.
    /// </summary>
    private (NativeInterstitial Native, GameObject Cover, Func<int> Callbacks) FollowUpShowing()
    {
        StartAds(NativeFollowUpAtOnce);
        var cover = new GameObject(Root, "Cover");
        Ads.canvasChe = cover;
        Root.Application.SystemCulture = new System.Globalization.CultureInfo("en-GB");
        var native = AddNativeInterstitial();
        // The native advert must be loaded before the interstitial closes, as the follow-up shows
        // it right at that close.
        Fill("native", NativeInterName);
        UnlockLevels(3);
        var callbacks = 0;
        Fill("interstitial", InterNormal);
        Ads.ShowInterstitial(() => callbacks++);
        Host.StepFrames(2);
        CloseAdvert();
        Assert.True(cover.ActiveSelf, "The cover stays while the native advert is up.");
        Assert.Equal(0, callbacks);
        // The count is returned as a function, because a plain number would stay at 0 while the
        // callback runs later in the test.
        return (native, cover, () => callbacks);
    }

    [Fact]
    public void A_close_sets_time_scale_one_runs_the_close_action_once_and_loads_again_a_frame_later()
    {
        var (native, cover, callbacks) = FollowUpShowing();
        Assert.Equal(1, NativeObject(native).Shows);
        Assert.Equal("2500|USD", Sim.NativeAds.PaidMessage);
        Assert.Contains(Sim.Attribution.Records, r => r.Source == "admob_sdk" && r.Currency == "USD");
        // Any value other than 1 would do: it makes the reset by the close visible.
        Root.Time.TimeScale = 0.5f;
        var loads = NativeObject(native).Loads;

        Root.SendMessage(NativeInterName, "onAdClosed", "");
        Host.StepFrames(1);
        Assert.Equal(1f, Root.Time.TimeScale);
        Assert.Equal(1, callbacks());
        Assert.False(cover.ActiveSelf);
        // The close and the next load are apart: after one frame the callback has run but the load
        // count is unchanged, and the load comes within the three frames that follow.
        Assert.Equal(loads, NativeObject(native).Loads);
        Host.StepFrames(3);
        Assert.Equal(loads + 1, NativeObject(native).Loads);

        // A second close, a late show failure and 61 seconds, which is past the 60-second limit,
        // must all leave the callback count at 1.
        Root.SendMessage(NativeInterName, "onAdClosed", "");
        Root.SendMessage(NativeInterName, "onAdShowFailed", "");
        StepSeconds(61);
        Assert.Equal(1, callbacks());
    }

    [Fact]
    public void The_close_button_ends_the_follow_up()
    {
        var (_, cover, callbacks) = FollowUpShowing();

        // Closes through the simulated library and not by a message sent by hand, so the library's
        // own close has to reach the bridge.
        Assert.True(Sim.NativeAds.CloseFullscreen());
        Host.StepFrames(3);

        Assert.Equal(1, callbacks());
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_follow_up_that_hears_nothing_completes_once_after_sixty_real_seconds()
    {
        var (_, cover, callbacks) = FollowUpShowing();
        // The limit counts real seconds, so it must run out even while the game is paused. At 59.5
        // seconds nothing has ended, at 60.5 the sequence ends with a warning, and 61 more seconds
        // do not end it again.
        Root.Time.TimeScale = 0;

        StepSeconds(59.5);
        Assert.Equal(0, callbacks());
        StepSeconds(1);

        Assert.Equal(1, callbacks());
        Assert.False(cover.ActiveSelf);
        Assert.Contains("[Native] No close or failure within 60 s of the show; the sequence ends.", Warnings);
        StepSeconds(61);
        Assert.Equal(1, callbacks());
    }

    [Fact]
    public void A_minimize_from_a_worker_thread_reloads_on_the_main_thread()
    {
        var collap = (NativeCollap)Add("collap");
        var loads = Loads(collap);
        var mainThread = Environment.CurrentManagedThreadId;

        // Join waits until the callback has returned, so the unchanged count below means the load
        // was left for the main thread. It happens only when the main thread steps its frames.
        var worker = new Thread(() => collap.onMinimize(""));
        worker.Start();
        worker.Join();
        Assert.Equal(loads, Loads(collap));
        Host.StepFrames(2);

        Assert.Equal(loads + 1, Loads(collap));
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void The_collapsibles_close_action_runs_once_at_the_next_success()
    {
        var collap = (NativeCollap)Add("collap");
        var runs = 0;
        collap.OnCloseNativeCollapAction = () => runs++;

        // The first success answers the load made at the start, runs the action and clears it. The
        // second load and success find no action, so the count stays at 1.
        Fill("native", ObjectName);
        collap.LoadNativeCollap();
        Host.StepFrames(2);
        Fill("native", ObjectName);

        Assert.Equal(1, runs);
        Assert.Null(collap.OnCloseNativeCollapAction);
    }

    [Fact]
    public void A_native_advert_that_fails_to_show_ends_the_sequence_and_reloads_after_ten_seconds()
    {
        StartAds(NativeFollowUpAtOnce);
        var cover = new GameObject(Root, "Cover");
        Ads.canvasChe = cover;
        Root.Application.SystemCulture = new System.Globalization.CultureInfo("en-GB");
        var native = AddNativeInterstitial();
        // The advert loads but fails when shown. The follow-up must therefore end through the
        // failure: the callback runs, the cover goes, and the failure counts as retry 1 with a
        // reload about ten seconds later.
        Answer("native", NativeInterName, SimulatedOutcome.DisplayFailure);
        UnlockLevels(3);
        var callbacks = 0;
        Fill("interstitial", InterNormal);

        Ads.ShowInterstitial(() => callbacks++);
        Host.StepFrames(2);
        CloseAdvert();
        Host.StepFrames(3);

        Assert.Equal(1, callbacks);
        Assert.False(cover.ActiveSelf);
        Assert.Contains("Không có quảng cáo để hiển thị interstital", Info);
        Assert.Equal(1, native.retryCount);
        var loads = NativeObject(native).Loads;
        StepSeconds(10.2);
        Assert.Equal(loads + 1, NativeObject(native).Loads);
    }
}

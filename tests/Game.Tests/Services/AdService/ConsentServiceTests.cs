/*
 * Tests the AdMob consent service against a scripted consent simulation, and the consent
 * decorators against a recording fake. The service tests install the simulation first, subscribe
 * to the service, initialize it and step frames so that the answers can arrive. The decorator
 * tests need no frames, because the fake raises its events directly. Events and calls go into one
 * shared list, so its order shows what happened before what.
 */
using Engine.Platform;
using Game.Tests.Support;
using Services.Simulation;
using Vexo.Ads;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Services.AdService;

/// <summary>The consent service over the simulated consent API, and its two decorators.</summary>
public sealed class ConsentServiceTests : GameTest
{
    private readonly List<string> trace = new();
    private AdSimulation sim = null!;

    /// <summary>
    /// The configure action changes the consent settings before the simulation is installed from
    /// them. A second call in the same test replaces the simulation held in the field.
    /// </summary>
    private AdSimulation Install(Action<ConsentSimulation>? configure = null)
    {
        var settings = AdSimulationSettings.ScriptedFor(PlatformKind.Android);
        configure?.Invoke(settings.Consent);
        sim = AdSimulation.Install(Root, settings);
        return sim;
    }

    /// <summary>
    /// The prefix keeps several sources apart in one trace, such as "outer." for a decorator beside
    /// the "inner." calls of the fake it wraps.
    /// </summary>
    private static void Listen(IConsentService service, List<string> trace, string prefix = "")
    {
        service.OnLoadSuccess += () => trace.Add(prefix + "OnLoadSuccess");
        service.OnLoadFailed += () => trace.Add(prefix + "OnLoadFailed");
        service.OnShowSuccess += () => trace.Add(prefix + "OnShowSuccess");
        service.OnShowFailed += () => trace.Add(prefix + "OnShowFailed");
    }

    private List<string> Warnings => Logged(Engine.Diagnostics.LogLevel.Warning);

    [Fact]
    public void An_update_that_never_answers_logs_the_time_out_after_five_seconds()
    {
        Install(c => c.UpdateNeverAnswers = true);
        var service = new AdmobConsentService();
        Listen(service, trace);

        service.Initialize();
        // At 60 frames a second this is 294 frames, or 4.9 seconds, just short of the limit. The
        // 12 frames after it reach 306, or 5.1 seconds, so the warning is pinned to within a tenth
        // of a second of five. The empty trace shows that the time-out raises no event.
        Host.StepFrames(60 * 5 - 6);
        Assert.Empty(Warnings);
        Host.StepFrames(12);

        Assert.Equal(["[Admob Consent] Time out after 5 seconds!"], Warnings);
        Assert.Empty(trace);
    }

    /// <summary>
    /// Consent that is not required counts as a successful load without a form. When it is
    /// required, an error in either the update or the form gives the same failure event.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> Loads => new()
    {
        // required, update error, form error, events
        { false, false, false, ["OnLoadSuccess"] },
        { true, false, false, ["OnLoadSuccess"] },
        { true, false, true, ["OnLoadFailed"] },
        { true, true, false, ["OnLoadFailed"] },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void The_update_then_the_load_settle_within_the_time_limit(bool required, bool updateError, bool formError, string[] events)
    {
        Install(c =>
        {
            c.Required = required;
            c.UpdateError = updateError;
            c.FormError = formError;
        });
        var service = new AdmobConsentService();
        Listen(service, trace);

        service.Initialize();
        // Six seconds go past the five-second limit, so the empty warnings prove that an answer,
        // good or bad, calls the time-out off.
        Host.StepFrames(60 * 6);

        Assert.Equal(events, trace);
        // This holds for the failing rows too: IsLoaded tells that the load has settled, not that
        // it went well.
        Assert.True(service.IsLoaded);
        Assert.Empty(Warnings);
        // A form is requested only after a good update that requires one. The form error row
        // therefore still has the request in the journal, while the update error row has none.
        Assert.Equal(required && !updateError, sim.Journal.Texts.Contains("ConsentForm.Load()"));
    }

    [Theory]
    [InlineData(true, "OnShowSuccess")]
    [InlineData(false, "OnShowFailed")]
    public void A_required_form_shows_and_its_dismissal_answers(bool showWorks, string answer)
    {
        Install(c => c.FormShowError = !showWorks);
        var service = new AdmobConsentService();
        Listen(service, trace);
        service.Initialize();
        Host.StepFrames(3);

        service.Show();
        Host.StepFrames(2);
        Assert.Equal(showWorks, sim.Consent.IsFormShowing);
        // Only a form on screen can be answered. When showing fails, the failure event has to come
        // without any choice.
        if (showWorks)
            sim.Consent.Choose(agree: true);
        Host.StepFrames(2);

        Assert.Equal(["OnLoadSuccess", answer], trace);
    }

    [Fact]
    public void Without_required_consent_show_succeeds_at_once_and_a_show_before_any_form_fails()
    {
        Install(c => c.Required = false);
        var service = new AdmobConsentService();
        Listen(service, trace);
        service.Initialize();
        Host.StepFrames(3);

        // No frame is stepped before the assert, so the success has to be raised inside the call
        // to Show.
        service.Show();
        Assert.Equal(["OnLoadSuccess", "OnShowSuccess"], trace);

        // The new simulation requires consent, and the direct update makes that known to it. The
        // second service was never initialized and so holds no form, which makes its Show fail at
        // once.
        Install(c => c.Required = true);
        sim.Consent.Update(false, _ => { });
        Host.StepFrames(2);
        var unloaded = new AdmobConsentService();
        Listen(unloaded, trace, "unloaded.");
        unloaded.Show();
        Assert.Equal("unloaded.OnShowFailed", trace[^1]);
    }

    [Fact]
    public void The_plain_decorator_passes_operations_through_and_every_event_out()
    {
        var inner = new RecordingConsent(trace);
        var decorator = new ConsentServiceDecorator(inner);
        Listen(decorator, trace, "outer.");

        decorator.Initialize();
        decorator.Load();
        decorator.Show();
        // The events are raised on the inner service while the listeners sit on the decorator, so
        // the "outer." entries can come only from forwarding.
        inner.RaiseAll();

        Assert.Equal(["inner.Initialize", "inner.Load", "inner.Show", "outer.OnLoadSuccess", "outer.OnLoadFailed", "outer.OnShowSuccess", "outer.OnShowFailed"], trace);
    }

    [Fact]
    public void Show_on_load_success_raises_the_event_then_shows()
    {
        var inner = new RecordingConsent(trace);
        var decorator = new ShowOnLoadSuccessConsentServiceDecorator(inner);
        Listen(decorator, trace, "outer.");

        // The single "inner.Show" in the trace stands between the two events: the success is
        // passed out before the form is shown, and the failure that follows shows nothing.
        inner.Raise("OnLoadSuccess");
        inner.Raise("OnLoadFailed");

        Assert.Equal(["outer.OnLoadSuccess", "inner.Show", "outer.OnLoadFailed"], trace);
    }

    [Fact]
    public void Init_ads_on_show_success_raises_the_event_then_starts_the_registered_ad_service()
    {
        var ads = new RecordingAdService(trace);
        // The decorator is given no ad service, so the recording one has to be in the locator
        // before the success is raised.
        ServiceLocator.Registry<IAdService>(ads);
        var inner = new RecordingConsent(trace);
        var decorator = new InitAdsServiceOnShowSuccessConsentDecorator(inner);
        Listen(decorator, trace, "outer.");

        // The failure goes first to show that it is passed out without starting the ads.
        inner.Raise("OnShowFailed");
        inner.Raise("OnShowSuccess");

        Assert.Equal(["outer.OnShowFailed", "outer.OnShowSuccess", "ads.Initialize"], trace);
    }

    private sealed class RecordingConsent(List<string> trace) : IConsentService
    {
        public event Action? OnLoadSuccess;
        public event Action? OnLoadFailed;
        public event Action? OnShowSuccess;
        public event Action? OnShowFailed;

        public void Initialize() => trace.Add("inner.Initialize");
        public void Load() => trace.Add("inner.Load");
        public void Show() => trace.Add("inner.Show");

        /// <summary>
        /// A name outside the first three raises OnShowFailed. An event without subscribers is
        /// null, and raising it does nothing.
        /// </summary>
        public void Raise(string name) => (name switch
        {
            "OnLoadSuccess" => OnLoadSuccess,
            "OnLoadFailed" => OnLoadFailed,
            "OnShowSuccess" => OnShowSuccess,
            _ => OnShowFailed,
        })?.Invoke();

        public void RaiseAll()
        {
            foreach (var name in new[] { "OnLoadSuccess", "OnLoadFailed", "OnShowSuccess", "OnShowFailed" })
                Raise(name);
        }
    }

    /// <summary>
    /// Records only its start. The empty accessors drop subscribers, so it never reports how the
    /// start ended.
    /// </summary>
    private sealed class RecordingAdService(List<string> trace) : AdAdapter
    {
        public override event Action? OnInitializeSuccess { add { } remove { } }
        public override event Action? OnInitializeFail { add { } remove { } }
        public override void Initialize() => trace.Add("ads.Initialize");
    }
}

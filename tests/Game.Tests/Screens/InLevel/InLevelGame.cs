using Engine.Platform;
using Engine.Scene;
using Game.Tests.Game.Flow;
using Services.Sdk;
using Services.Simulation;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Game.Tests.Screens.InLevel;

/// <summary>
/// The real main scene with level 1 (three text hints) being played, optionally with a recording audio service in place of the
/// scene's and an ads manager on the scripted simulation. Screens are opened and closed with the mouse.
/// </summary>
public sealed class InLevelGame : IDisposable
{
    public const string RewardUnit = "reward";

    public InLevelGame(bool recordAudio = true, bool ads = false)
    {
        Session.Launch(root =>
        {
            if (recordAudio)
                ServiceLocator.Registry<IAudioService>(Audio);
            if (!ads)
                return;
            var simulation = AdSimulation.Install(root, AdSimulationSettings.ScriptedFor(PlatformKind.Desktop));
            Simulation = simulation;
            Mediation = new FailingRewardedMediation(simulation.Mediation);
            PlatformSdks.Install(root, new PlatformSdks(Mediation, simulation.MobileAds, simulation.Consent, simulation.Analytics,
                simulation.RemoteConfig, simulation.NativePreferences, simulation.Notifications, simulation.Sdks.Attribution, simulation.Sdks.InGameAds));
            var manager = new GameObject(root, "Ads Manager").AddComponent<ManagerAds>();
            manager.bannerAdUnitId = "banner";
            manager._adMrecUnitId = "mrec";
            manager.rewardedAdsAdUnitId = RewardUnit;
            manager.interstitialAdUnitId = "inter";
        });
        if (ads)
            Session.Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        Session.StepUntilPlaying("Level1");
    }

    public MainSceneSession Session { get; } = new();

    public ScreenAudio Audio { get; } = new();

    public AdSimulation? Simulation { get; private set; }

    /// <summary>The mediation SDK the ads manager talks to; its rewarded calls can be made to throw.</summary>
    public FailingRewardedMediation? Mediation { get; private set; }

    public GameplayPresenter Gameplay => Session.Screen<GameplayPresenter>();

    public ICurrencyRepository Currency => Gameplay.currencyRepository;

    public float TimeScale => Session.Root.Time.TimeScale;

    public T Screen<T>() where T : BasePresenter => Session.Screen<T>();

    /// <summary>The presenter of the class with that name.</summary>
    public BasePresenter Screen<T>(string typeName) where T : BasePresenter =>
        (BasePresenter)typeof(MainSceneSession).GetMethod(nameof(MainSceneSession.Screen))!
            .MakeGenericMethod(typeof(global::GameFlow).Assembly.GetType(typeName, throwOnError: true)!).Invoke(Session, null)!;

    /// <summary>Clicks a button or toggle by its object's name with the mouse.</summary>
    public void Click(string name) => Session.ClickWidget(name);

    /// <summary>Clicks the button that opens a screen, then steps until the screen's show animation has ended.</summary>
    public void Open(string button, BaseView view)
    {
        Click(button);
        Session.StepUntil(() => view.canvas!.Enabled);
        Session.Host.StepFrames(40);
    }

    public void StepUntilHidden(BaseView view) => Session.StepUntil(() => !view.canvas!.Enabled);

    /// <summary>Invokes a button's click twice within one frame, as a double click reaches the view.</summary>
    public void DoubleClick(string name)
    {
        var button = Session.Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == name);
        Session.InLoop(() =>
        {
            button.OnClick.Invoke();
            button.OnClick.Invoke();
        });
    }

    public void SetHints(int amount) => Session.InLoop(() => Currency.SetAmount(CurrencyType.Hint, amount));

    /// <summary>The banner and medium-rectangle calls the simulation journaled so far.</summary>
    public List<string> AdCalls() => Simulation!.Journal.Entries
        .Where(e => !e.IsCallback && !e.IsQuery && (e.Text.Contains("(banner)", StringComparison.Ordinal) || e.Text.Contains("(mrec)", StringComparison.Ordinal)))
        .Select(e => e.Text).ToList();

    /// <summary>Marks as expected each "SHowMrecads" error the ads manager logged when it showed the medium rectangle.</summary>
    public void ExpectMRecErrors()
    {
        var count = Session.Host.LogSink.Errors.Count(r => r.Message == "SHowMrecads");
        for (var i = expectedMRecErrors; i < count; i++)
            Session.Host.LogSink.ExpectError("SHowMrecads");
        expectedMRecErrors = count;
    }

    private int expectedMRecErrors;

    /// <summary>The medium rectangle's log line of a screen opened last in a test is expected here.</summary>
    public void Dispose()
    {
        if (Simulation is not null)
            ExpectMRecErrors();
        Session.Dispose();
    }
}

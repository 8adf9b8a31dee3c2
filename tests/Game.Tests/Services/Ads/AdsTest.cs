using Engine;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Services.Simulation;

namespace Game.Tests.Services.Ads;

/// <summary>
/// An ads manager on the scripted simulation: every SDK answer comes at the next frame, and each unit's loads
/// wait for the outcomes a test queues. Unit ids are short names per floor.
/// </summary>
public abstract class AdsTest : GameTest
{
    public const string InterHigh = "inter-high";
    public const string InterMedium = "inter-medium";
    public const string InterNormal = "inter-normal";
    public const string RewardHigh = "reward-high";
    public const string RewardMedium = "reward-medium";
    public const string RewardNormal = "reward-normal";
    public const string MediationBanner = "mediation-banner";
    public const string AdaptiveBanner = "adaptive-banner";
    public const string MRec = "mrec";
    public const string AppOpen = "app-open";

    protected AdsTest(EngineOptions? options = null)
        : base(options)
    {
    }

    protected AdSimulation Sim { get; private set; } = null!;

    protected ManagerAds Ads { get; private set; } = null!;

    /// <summary>Installs the scripted simulation and wakes a manager with the test's unit ids; nothing is stepped.</summary>
    protected ManagerAds CreateAds(PlatformKind platform = PlatformKind.Desktop, Action<AdSimulationSettings>? configure = null, string sceneName = "Test")
    {
        var settings = AdSimulationSettings.ScriptedFor(platform);
        configure?.Invoke(settings);
        Sim = AdSimulation.Install(Root, settings);
        Ads = new GameObject(Root, "Ads Manager").AddComponent<ManagerAds>();
        Ads.SDK_KEY = "secret-sdk-key-123";
        Ads.SceneName = sceneName;
        Ads.highFloorInterstitialUnitAdId = InterHigh;
        Ads.mediumFloorInterstitialUnitAdId = InterMedium;
        Ads.interstitialAdUnitId = InterNormal;
        Ads.highFloorRewardUnitAdId = RewardHigh;
        Ads.mediumFloorRewardUnitAdId = RewardMedium;
        Ads.rewardedAdsAdUnitId = RewardNormal;
        Ads.bannerAdUnitId = MediationBanner;
        Ads._bannerAdUnitId = AdaptiveBanner;
        Ads._adMrecUnitId = MRec;
        Ads._adUnitId = AppOpen;
        return Ads;
    }

    /// <summary>A started manager on the desktop platform (consent granted without a form), its SDKs up and its first loads sent.</summary>
    protected ManagerAds StartAds(Action<AdSimulationSettings>? configure = null, string sceneName = "Test")
    {
        CreateAds(PlatformKind.Desktop, configure, sceneName);
        Host.StepFrames(3);
        Host.LogSink.ExpectError("CMP: START :isCMPConsent: True");
        return Ads;
    }

    /// <summary>Queues outcomes for a unit and steps until they are delivered.</summary>
    protected void Answer(string format, string unit, params SimulatedOutcome[] outcomes)
    {
        Sim.Script(format, unit, outcomes);
        Host.StepFrames(2);
    }

    protected void Fill(string format, string unit) => Answer(format, unit, SimulatedOutcome.Fill);

    protected void NoFill(string format, string unit) => Answer(format, unit, SimulatedOutcome.NoFill);

    protected void UnlockLevels(int count) =>
        Root.Preferences.SetString("LevelRepo", "{\"unlockedLevelIdsPermanent\":[" + string.Join(",", Enumerable.Range(1, count).Select(i => "\"" + i + "\"")) + "],\"unlockedLevelIdsTemporary\":[]}");

    /// <summary>Steps real (and unscaled) seconds in whole frames.</summary>
    protected void StepSeconds(double seconds) => Host.StepFrames((int)Math.Round(seconds * 60));

    /// <summary>Closes the showing advert and steps until its closing callbacks have arrived.</summary>
    protected void CloseAdvert()
    {
        Host.StepUntil(() => Sim.ShowingAdvert is not null, 10);
        Assert.True(Sim.CloseAdvert(), "No advert was showing.");
        Host.StepFrames(3);
    }

    public const string NativeInterName = "NativeInter";

    /// <summary>
    /// A native full-screen bridge on the simulated Android library, given to the manager; the platform turns
    /// Android for it (the manager has started already). Its first load is sent and waits for an outcome.
    /// </summary>
    protected NativeInterstitial AddNativeInterstitial()
    {
        Root.Application.Platform = PlatformKind.Android;
        var native = new GameObject(Root, NativeInterName).AddComponent<NativeInterstitial>();
        native.nativeKeys = "native-keys";
        Ads.nativeInterIngame = native;
        Host.StepFrames(3);
        return native;
    }

    /// <summary>The simulated library object behind <paramref name="native"/>.</summary>
    protected SimulatedNativeAd NativeObject(NativeAdComponent native) => (SimulatedNativeAd)native.nativeAdUtils!;

    protected List<string> Info => Logged(Engine.Diagnostics.LogLevel.Info);

    protected List<string> Warnings => Logged(Engine.Diagnostics.LogLevel.Warning);

    protected int Journaled(string text) => Sim.Journal.Texts.Count(t => t == text);
}

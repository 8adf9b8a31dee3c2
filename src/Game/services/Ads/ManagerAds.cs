using Engine;
using Engine.Scene;
using Services.Sdk;

/// <summary>
/// The one ads manager of the process, reached through <see cref="ins"/>: interstitials and rewarded videos
/// with their three price floors, the bottom banner, the medium rectangle and the app-open advert, and its own
/// start-up under the player's consent and the remote configuration. The first instance lives for the whole
/// process; a later one destroys its own object. Everything runs on the main thread.
/// </summary>
public partial class ManagerAds : Behaviour
{
    private static ManagerAds? instance;

    /// <summary>The single instance; null before the first manager wakes and once its object is destroyed.</summary>
    public static ManagerAds? ins => EngineObject.IsAlive(instance) && ReferenceEquals(instance!.Root, GameEngine.Root ?? instance.Root) ? instance : null;

    /// <summary>When on, interstitials and the app-open advert never show.</summary>
    public bool isMkt;

    private PlatformSdks? sdks;

    /// <summary>A rewarded video has granted its reward.</summary>
    public event Action? OnShownRewarded;

    /// <summary>An interstitial is on screen.</summary>
    public event Action? OnShownInterstitial;

    /// <summary>No rewarded video was ready, or it failed to display.</summary>
    public event Action? OnShowRewardedFailed;

    /// <summary>A rewarded video closed.</summary>
    public event Action? OnRewardClosed;

    /// <summary>A full-screen advert started by the manager is up.</summary>
    public bool IsAdsShowing { get; private set; }

    // On the desktop every platform SDK is the simulation, configured from its settings file.
    private PlatformSdks Sdks => sdks ??= PlatformSdks.For(Root);

    private bool IsTheInstance => ReferenceEquals(instance, this);

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && !ReferenceEquals(instance, this) && ReferenceEquals(instance!.Root, Root))
        {
            Root.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.MarkPersistent();
    }

    protected override void OnDestroy()
    {
        if (!IsTheInstance)
            return;
        if (sdks is not null)
            sdks.MobileAds.AppStateChanged -= OnAppStateChanged;
        instance = null;
    }

    /// <summary>Raises one of the manager's events; a failing subscriber is logged and the others still run.</summary>
    private void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Root.Log.Exception(e, Path);
            }
        }
    }

    // For stand-ins in tests of the manager's listeners.
    protected void RaiseShownRewarded() => Raise(OnShownRewarded);

    protected void RaiseShownInterstitial() => Raise(OnShownInterstitial);

    protected void RaiseShowRewardedFailed() => Raise(OnShowRewardedFailed);

    protected void RaiseRewardClosed() => Raise(OnRewardClosed);

    /// <summary>One line of the manager's state for the platform inspector.</summary>
    internal string DescribeState() =>
        $"cool-down {(isInterstitialCoolingDown ? "running" : "off")} ({timeShowAds} s), ads showing {IsAdsShowing}, " +
        $"inter floor {currentLoadedInterAdFloor}, reward floor {currentLoadedRewardAdFloor}, " +
        $"banner {currentBanner} (adaptive {(admobReady ? "ready" : "not ready")}, failures {countLoadBannerAds}; mediation {(maxReady ? "ready" : "not ready")}), " +
        $"app-open {(IsAdAvailable() ? "ready" : "not ready")} (reloads {countLoadOpenAds}), first open {isFirstOpen}, " +
        $"native {(activeNative ? "on" : "off")} index {indexShowNative} type {indexTypeShow}";
}

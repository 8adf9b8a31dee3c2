using Engine;
using Engine.Scene;
using Services.Sdk;

/// <summary>
/// The one ads manager of the process, reached through <see cref="ins"/>: interstitials and rewarded videos
/// with their three price floors, the bottom banner, the medium rectangle and the app-open advert, and its own
/// start-up under the player's consent and the remote configuration. The first instance lives for the whole
/// process; a later one destroys its own object. Everything runs on the main thread.
/// </summary>
public sealed partial class ManagerAds : Behaviour
{
    /// <summary>The single instance; null before the first manager wakes and once its object is destroyed.</summary>
    public static ManagerAds? ins;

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

    private PlatformSdks Sdks => sdks ??= PlatformSdks.For(Root);

    private bool IsTheInstance => ReferenceEquals(ins, this);

    protected override void Awake()
    {
        if (ins is { } other && !ReferenceEquals(other, this) && !other.IsDestroyed && ReferenceEquals(other.Root, Root))
        {
            Root.Destroy(GameObject);
            return;
        }
        ins = this;
        GameObject.MarkPersistent();
        // On the desktop every platform SDK is the simulation, configured from its settings file.
        if (PlatformSdks.Factory is null && PlatformSdks.InstalledFor(Root) is null)
            Services.Simulation.AdSimulation.UseContentSettings();
    }

    protected override void OnDestroy()
    {
        if (!IsTheInstance)
            return;
        if (sdks is not null)
            sdks.MobileAds.AppStateChanged -= OnAppStateChanged;
        ins = null;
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

    /// <summary>One line of the manager's state for the platform inspector.</summary>
    internal string DescribeState() =>
        $"cool-down {(isInterstitialCoolingDown ? "running" : "off")} ({timeShowAds} s), ads showing {IsAdsShowing}, " +
        $"inter floor {currentLoadedInterAdFloor}, reward floor {currentLoadedRewardAdFloor}, " +
        $"banner {currentBanner} (adaptive {(admobReady ? "ready" : "not ready")}, failures {countLoadBannerAds}; mediation {(maxReady ? "ready" : "not ready")}), " +
        $"app-open {(IsAdAvailable() ? "ready" : "not ready")} (reloads {countLoadOpenAds}), first open {isFirstOpen}, " +
        $"native {(activeNative ? "on" : "off")} index {indexShowNative} type {indexTypeShow}";
}

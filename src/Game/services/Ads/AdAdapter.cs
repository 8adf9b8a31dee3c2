/*
 * Holds one optional adapter per ad format and leaves SDK startup and its success and failure
 * events to subclasses. Each slot is null until its setter runs, so callers must check for null.
 */
namespace Vexo.Ads;

/// <summary>An ad service over one SDK: the format adapters are plainly stored; starting the SDK is the subclass's.</summary>
public abstract class AdAdapter : IAdService
{
    public abstract event Action OnInitializeSuccess;

    public abstract event Action OnInitializeFail;

    public IBannerAdapter? Banner { get; private set; }

    public IMRecAdapter? MRec { get; private set; }

    public IInterstitialAdapter? Interstitial { get; private set; }

    public IAppOpenAdapter? AppOpen { get; private set; }

    public IRewardedVideoAdapter? RewardedVideo { get; private set; }

    public abstract void Initialize();

    /// <summary>
    /// A second call replaces the stored adapter without touching the old one; the other setters do
    /// the same.
    /// </summary>
    public void SetBanner(IBannerAdapter banner) => Banner = banner;

    public void SetMRec(IMRecAdapter mRec) => MRec = mRec;

    public void SetInterstitial(IInterstitialAdapter interstitial) => Interstitial = interstitial;

    public void SetAppOpen(IAppOpenAdapter appOpen) => AppOpen = appOpen;

    public void SetRewardedVideo(IRewardedVideoAdapter rewardedVideo) => RewardedVideo = rewardedVideo;
}

using Vexo.Prototype.ServiceLocator;

namespace Vexo.Ads;

/// <summary>The interface-based ad layer: starts an ads SDK and holds one adapter per advert format.</summary>
public interface IAdService : IService
{
    event Action OnInitializeSuccess;

    event Action OnInitializeFail;

    IBannerAdapter? Banner { get; }

    IMRecAdapter? MRec { get; }

    IInterstitialAdapter? Interstitial { get; }

    IAppOpenAdapter? AppOpen { get; }

    IRewardedVideoAdapter? RewardedVideo { get; }

    void Initialize();

    void SetBanner(IBannerAdapter banner);

    void SetMRec(IMRecAdapter mRec);

    void SetInterstitial(IInterstitialAdapter interstitial);

    void SetAppOpen(IAppOpenAdapter appOpen);

    void SetRewardedVideo(IRewardedVideoAdapter rewardedVideo);
}

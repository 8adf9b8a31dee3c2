namespace Vexo.Ads;

/// <summary>The rewarded video format of the ad service.</summary>
public interface IRewardedVideoAdapter : IAdFormat
{
}

namespace Vexo.Ads;

/// <summary>A decorator of the rewarded-video format.</summary>
public class RewardedVideoAdapterDecorator : BaseAdFormatDecorator, IRewardedVideoAdapter
{
    public RewardedVideoAdapterDecorator(IRewardedVideoAdapter adapter)
        : base(adapter)
    {
    }
}

namespace Vexo.Ads;

/// <summary>The interstitial format of the ad service.</summary>
public interface IInterstitialAdapter : IAdFormat
{
}

namespace Vexo.Ads;

/// <summary>A decorator of the interstitial format.</summary>
public class InterstitialAdapterDecorator : BaseAdFormatDecorator, IInterstitialAdapter
{
    public InterstitialAdapterDecorator(IInterstitialAdapter adapter)
        : base(adapter)
    {
    }
}

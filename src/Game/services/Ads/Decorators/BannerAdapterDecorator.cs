namespace Vexo.Ads;

/// <summary>A decorator of the banner format; hiding and placing go straight to the wrapped banner.</summary>
public class BannerAdapterDecorator : BaseAdFormatDecorator, IBannerAdapter
{
    protected readonly IBannerAdapter bannerAdapter;

    public BannerAdapterDecorator(IBannerAdapter adapter)
        : base(adapter)
    {
        bannerAdapter = adapter;
    }

    public void Hide() => bannerAdapter.Hide();

    public void SetPosition(AdsPosition position) => bannerAdapter.SetPosition(position);

    public void SetPosition(int x, int y) => bannerAdapter.SetPosition(x, y);
}

using Services.Sdk;

namespace Vexo.Ads.Admob;

/// <summary>The banner format over a standard-size banner view of the mobile ads SDK.</summary>
public sealed class AdmobBannerAdapter : AdmobViewAdapter, IBannerAdapter
{
    private readonly int x;
    private readonly int y;

    public AdmobBannerAdapter(string adUnitId)
        : this(adUnitId, AdsPosition.None)
    {
    }

    /// <summary>Keeps x and y, but the view is still anchored by the position, None here, so <see cref="AdmobViewAdapter.Load"/> fails.</summary>
    public AdmobBannerAdapter(string adUnitId, int x, int y)
        : base(adUnitId, AdsPosition.None)
    {
        this.x = x;
        this.y = y;
    }

    public AdmobBannerAdapter(string adUnitId, AdsPosition position)
        : base(adUnitId, position)
    {
    }

    public (int X, int Y) Coordinates => (x, y);

    protected override AdSize Size => AdSize.Banner;

    /// <summary>Moves the view, when there is one, to the anchored position given.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is a view and the position is neither Bottom nor Top.</exception>
    public void SetPosition(AdsPosition position) => bannerView?.SetPosition(Anchor(position));
}

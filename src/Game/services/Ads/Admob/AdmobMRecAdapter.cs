using Services.Sdk;

namespace Vexo.Ads.Admob;

/// <summary>The medium-rectangle format over a medium-rectangle banner view of the mobile ads SDK.</summary>
public sealed class AdmobMRecAdapter : AdmobViewAdapter, IMRecAdapter
{
    public AdmobMRecAdapter(string adUnitId)
        : this(adUnitId, AdsPosition.None)
    {
    }

    public AdmobMRecAdapter(string adUnitId, AdsPosition position)
        : base(adUnitId, position)
    {
    }

    protected override AdSize Size => AdSize.MediumRectangle;
}

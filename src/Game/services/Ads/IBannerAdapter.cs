namespace Vexo.Ads;

/// <summary>The banner format of the ad service.</summary>
public interface IBannerAdapter : IAdFormat
{
    void Hide();

    void SetPosition(AdsPosition position);

    void SetPosition(int x, int y);
}

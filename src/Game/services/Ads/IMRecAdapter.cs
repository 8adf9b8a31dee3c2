namespace Vexo.Ads;

/// <summary>The medium-rectangle format of the ad service.</summary>
public interface IMRecAdapter : IAdFormat
{
    void Hide();

    void SetPosition(int x, int y);
}

namespace Vexo.Ads;

/// <summary>Where a banner is anchored.</summary>
public enum AdsPosition
{
    None = 0,
    Bottom = 1,
    Top = 2,
}

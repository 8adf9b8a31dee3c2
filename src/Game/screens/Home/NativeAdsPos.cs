using Engine.Scene;

/// <summary>A native-ad block of the home grid and the number of grid objects placed before it.</summary>
[Serializable]
public sealed class NativeAdsPos
{
    public RectTransform? trans;
    public int rowNumber;
}

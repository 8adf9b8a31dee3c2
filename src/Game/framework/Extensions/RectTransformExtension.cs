using Engine.Scene;

namespace Extensions;

public static class RectTransformExtension
{
    /// <summary>Copies <paramref name="value"/>'s layout to <paramref name="original"/>: anchors, pivot, position, size, local rotation and scale, in that order.</summary>
    public static void CopyValues(this RectTransform original, RectTransform value)
    {
        original.AnchorMin = value.AnchorMin;
        original.AnchorMax = value.AnchorMax;
        original.Pivot = value.Pivot;
        original.AnchoredPosition = value.AnchoredPosition;
        original.SizeDelta = value.SizeDelta;
        original.LocalRotation = value.LocalRotation;
        original.LocalScale = value.LocalScale;
    }
}

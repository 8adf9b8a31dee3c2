using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Conversions between screen points (pixels, y up) and UI elements, through their canvas's camera or overlay mapping.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the element's local space (its pivot at the origin); false when it has no canvas or camera.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (!TryGetLocalToViewport(rect, out var toViewport) || !Matrix3x2.Invert(toViewport, out var inverse))
            return false;
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A point of the element's local space on the screen.</summary>
    public static bool LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint, out Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        screenPoint = default;
        if (!TryGetLocalToViewport(rect, out var toViewport))
            return false;
        screenPoint = Vector2.Transform(localPoint, toViewport);
        return true;
    }

    internal static bool TryGetLocalToViewport(RectTransform rect, out Matrix3x2 toViewport)
    {
        toViewport = default;
        Canvas? canvas = null;
        for (var t = (Transform)rect; t is not null && canvas is null; t = t.Parent)
            canvas = Internal.UiLookup.GetCanvas(t.Owner);
        if (canvas is null || !canvas.TryGetWorldToViewport(out var worldToViewport))
            return false;
        var m = rect.LocalToWorldMatrix * worldToViewport;
        toViewport = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return true;
    }
}

using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Reads an element's layout sizes from the layout elements on its object: the highest priority with
/// an opinion (a value of 0 or more) wins, ties take the larger value. Minimum and flexible default to 0;
/// preferred is never below minimum.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        MathF.Max(0f, Read(rect, axis == 0 ? static e => e.MinWidth : static e => e.MinHeight, 0f));

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Read(rect, axis == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        MathF.Max(0f, Read(rect, axis == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f));

    /// <summary>True when the object takes no part in its parent's layout group.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.Owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { Enabled: true, IgnoreLayout: true })
                return true;
        }
        return false;
    }

    private static float Read(RectTransform rect, Func<ILayoutElement, float> value, float fallback)
    {
        var result = fallback;
        var priority = int.MinValue;
        var components = rect.Owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false } || components[i].IsDestroyed)
                continue;
            var v = value(element);
            if (v < 0f || float.IsNaN(v))
                continue;
            var p = element.LayoutPriority;
            if (p > priority)
            {
                priority = p;
                result = v;
            }
            else if (p == priority && v > result)
            {
                result = v;
            }
        }
        return result;
    }
}

/*
 * Builds tweens of a scroll view's normalized position, whole or one axis at a time, by pairing a
 * property accessor with the tweens of the scroll view's root.
 */
using System.Numerics;
using Engine.Tweening.Internal;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween kinds of a scroll view's normalized position; values outside 0..1 pass through. The target is the scroll view.</summary>
public static class ScrollRectTweens
{
    public static Tween<Vector2> TweenNormalizedPosition(this ScrollRect scroll, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        // Nothing is read here: the getter runs when the tween begins, so scrolling before then
        // moves the start value.
        var accessor = TweenAccessor<Vector2>.On(scroll, static s => ((ScrollRect)s!).NormalizedPosition, static (s, v) => ((ScrollRect)s!).NormalizedPosition = v);
        return scroll.Root.Tweens.Value<Vector2, Vector2Math>(accessor, endValue, duration, scroll);
    }

    public static Tween<float> TweenHorizontalNormalizedPosition(this ScrollRect scroll, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        var accessor = TweenAccessor<float>.On(scroll, static s => ((ScrollRect)s!).HorizontalNormalizedPosition, static (s, v) => ((ScrollRect)s!).HorizontalNormalizedPosition = v);
        // An ease that overshoots reaches the setter unclamped: from 0 to 1, an eased progress of
        // 1.1 writes 1.1.
        return scroll.Root.Tweens.Value<float, FloatMath>(accessor, endValue, duration, scroll);
    }

    public static Tween<float> TweenVerticalNormalizedPosition(this ScrollRect scroll, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        var accessor = TweenAccessor<float>.On(scroll, static s => ((ScrollRect)s!).VerticalNormalizedPosition, static (s, v) => ((ScrollRect)s!).VerticalNormalizedPosition = v);
        // The scroll view goes in twice: in the accessor as the object read and written, and last
        // as the tween's target.
        return scroll.Root.Tweens.Value<float, FloatMath>(accessor, endValue, duration, scroll);
    }
}

/*
 * Builds tweens of a rect transform's size delta and anchored position: each public method
 * supplies a getter and a setter, and one shared helper checks the rect and creates the tween
 * through its root.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>Tween kinds of a rect transform; their target is the rect transform, the same object as its transform.</summary>
public static class RectTransformTweens
{
    public static Tween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        Value(rect, endValue, duration, static s => ((RectTransform)s!).SizeDelta, static (s, v) => ((RectTransform)s!).SizeDelta = v);

    public static Tween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration) =>
        Value(rect, endValue, duration, static s => ((RectTransform)s!).AnchoredPosition, static (s, v) => ((RectTransform)s!).AnchoredPosition = v);

    /// <summary>
    /// Both delegates receive the rect as a plain object and cast it back, so they capture nothing
    /// and can be static.
    /// </summary>
    private static Tween<Vector2> Value(RectTransform rect, Vector2 endValue, float duration,
        Func<object?, Vector2> get, Action<object?, Vector2> set)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Root.Tweens.Value<Vector2, Vector2Math>(TweenAccessor<Vector2>.On(rect, get, set), endValue, duration, rect);
    }
}

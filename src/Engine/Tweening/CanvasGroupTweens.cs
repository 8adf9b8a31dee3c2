using Engine.Tweening.Internal;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>The tween kind of a canvas group's alpha; its target is the group.</summary>
public static class CanvasGroupTweens
{
    public static Tween<float> TweenAlpha(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var accessor = TweenAccessor<float>.On(group, static s => ((CanvasGroup)s!).Alpha, static (s, v) => ((CanvasGroup)s!).Alpha = v);
        return group.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, group);
    }
}

using Engine.Mathematics;
using Engine.Tweening;
using Engine.Tweening.Internal;

namespace Engine.Skeleton;

/// <summary>Tween kinds of a skeleton's overall colour; their target is the skeleton renderer, apart from its transform.</summary>
public static class SkeletonTweens
{
    public static Tween<Color> TweenColor(this SkeletonRenderer skeleton, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var accessor = TweenAccessor<Color>.On(skeleton, static s => Pose(s).Color, static (s, v) => Pose(s).Color = v);
        return skeleton.Root.Tweens.Value<Color, ColorMath>(accessor, endValue, duration, skeleton);
    }

    /// <summary>Tweens the alpha only; the colour channels stay free for other tweens and code.</summary>
    public static Tween<float> TweenAlpha(this SkeletonRenderer skeleton, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        var accessor = TweenAccessor<float>.On(skeleton, static s => Pose(s).A, static (s, v) => Pose(s).A = v);
        return skeleton.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, skeleton);
    }

    private static SkeletonPose Pose(object? state) =>
        ((SkeletonRenderer)state!).Skeleton ?? throw new InvalidOperationException("The skeleton renderer has no skeleton yet; give it skeleton data first.");
}

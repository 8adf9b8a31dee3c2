using Engine.Mathematics;
using Engine.Skeleton;

namespace Extensions;

/// <summary>The skeleton's overall colour, which tints every slot of it.</summary>
public static class SpineExtension
{
    /// <exception cref="InvalidOperationException">The renderer has no skeleton yet.</exception>
    public static void SetColor(this SkeletonRenderer skeletonAnimation, float r, float g, float b, float a) =>
        SkeletonOf(skeletonAnimation).Color = new Color(r, g, b, a);

    public static void SetColor(this SkeletonRenderer skeletonAnimation, Color color) => SkeletonOf(skeletonAnimation).Color = color;

    /// <summary>Sets the alpha alone, keeping red, green and blue.</summary>
    public static void SetAlpha(this SkeletonRenderer skeletonAnimation, float alpha) => SkeletonOf(skeletonAnimation).A = alpha;

    private static SkeletonPose SkeletonOf(SkeletonRenderer skeletonAnimation)
    {
        ArgumentNullException.ThrowIfNull(skeletonAnimation);
        return skeletonAnimation.Skeleton
            ?? throw new InvalidOperationException($"The skeleton renderer at {skeletonAnimation.Path} has no skeleton yet; give it skeleton data first.");
    }
}

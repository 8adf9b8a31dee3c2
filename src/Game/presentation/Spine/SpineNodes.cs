using Engine.Skeleton;

namespace Flow.Animation.Spine;

/// <summary>The loaded parts of a skeleton component that the skeleton nodes act on.</summary>
internal static class SpineNodes
{
    /// <exception cref="InvalidOperationException">The component has no skeleton data yet.</exception>
    public static AnimationState StateOf(SkeletonRenderer skeleton) =>
        skeleton.AnimationState ?? throw new InvalidOperationException($"The skeleton at {skeleton.Path} has no animation state yet; give it skeleton data first.");

    /// <exception cref="InvalidOperationException">The component has no skeleton data yet.</exception>
    public static SkeletonPose PoseOf(SkeletonRenderer skeleton) =>
        skeleton.Skeleton ?? throw new InvalidOperationException($"The skeleton at {skeleton.Path} has no skeleton yet; give it skeleton data first.");

    /// <summary>Shows the data's skin of that name, then puts the slots to the setup pose.</summary>
    /// <exception cref="ArgumentException">The data has no skin of that name.</exception>
    public static void SetSkinAndSetupSlots(SkeletonRenderer skeleton, string skinName)
    {
        var pose = PoseOf(skeleton);
        pose.SetSkin(skinName);
        pose.SetSlotsToSetupPose();
    }
}

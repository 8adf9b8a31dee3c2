/*
 * Starts the named animation on a directly assigned skeleton rather than a list's current one;
 * each call reads the fields afresh, so later changes apply.
 */
using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using LevelScript.Internal;

/// <summary>Plays an animation on one skeleton from designer-wired events.</summary>
public class SetSpineAnim : Behaviour
{
    public SkeletonRenderer? skeletonAnimation;
    public string animName = "";
    public int track;
    public bool loop;

    public void SetAnim() => SpineNodes.StateOf(Required.Get(skeletonAnimation, nameof(skeletonAnimation), this)).SetAnimation(track, animName, loop);
}

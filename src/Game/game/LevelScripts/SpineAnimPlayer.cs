/*
 * Play looks up the skeleton's animation state afresh on each call, so the skeleton may receive
 * its data after this component is created.
 */
using Engine.Scene;
using Engine.Skeleton;
using LevelScript.Internal;

/// <summary>Plays one animation of a skeleton on request (a designer event calls <see cref="Play"/>).</summary>
public class SpineAnimPlayer : Behaviour
{
    public SkeletonRenderer? skeletonAnimation;
    public string animName = "";
    public int track;
    public bool loop;

    public void Play()
    {
        var skeleton = Required.Get(skeletonAnimation, nameof(skeletonAnimation), this);
        // Null until the skeleton has its data; throwing here names the object and the animation.
        var state = skeleton.AnimationState
            ?? throw new InvalidOperationException($"The skeleton at {skeleton.Path} has no skeleton data yet; give it its skeleton before playing \"{animName}\".");
        state.SetAnimation(track, animName, loop);
    }

    public void OnValueChangedHandler()
    {
    }
}

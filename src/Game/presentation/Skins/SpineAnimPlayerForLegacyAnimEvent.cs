using Engine.Scene;
using Engine.Skeleton;
using Flow.Animation.Spine;
using LevelScript.Internal;

/// <summary>Plays one of its animations, picked by an index that a frame-animation event passes (brought within the list).</summary>
public class SpineAnimPlayerForLegacyAnimEvent : Behaviour
{
    public SkeletonRenderer? anim;
    public List<string> animationNames = new();
    public int track;
    public bool loop;

    public void Play(int index)
    {
        if (animationNames.Count == 0)
        {
            Root.Log.Warning($"SpineAnimPlayerForLegacyAnimEvent at {Path} has no animation names; Play({index}) does nothing.");
            return;
        }
        var name = animationNames[Math.Clamp(index, 0, animationNames.Count - 1)];
        SpineNodes.StateOf(Required.Get(anim, nameof(anim), this)).SetAnimation(track, name, loop);
    }
}

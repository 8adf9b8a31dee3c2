using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Plays <see cref="animationName"/> on a track of one skeleton.</summary>
public class PlaySpineAnimation : Node
{
    public SkeletonRenderer? anim;
    public string animationName = "";
    public int track;
    public bool loop;

    /// <summary>Authoring aid; does nothing in the game.</summary>
    public void Rename()
    {
    }

    protected override Task OnRunning(CancellationToken token)
    {
        SpineNodes.StateOf(Required.Get(anim, nameof(anim), this)).SetAnimation(track, animationName, loop);
        return Task.CompletedTask;
    }
}

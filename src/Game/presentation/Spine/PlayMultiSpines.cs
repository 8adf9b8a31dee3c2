using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Plays <see cref="animationName"/> on a track of every skeleton of the list, in order.</summary>
public class PlayMultiSpines : Node
{
    public List<SkeletonRenderer?> anims = new();
    public string animationName = "";
    public int track;
    public bool loop;

    protected override Task OnRunning(CancellationToken token)
    {
        for (var i = 0; i < anims.Count; i++)
            SpineNodes.StateOf(Required.Get(anims[i], nameof(anims), i, this)).SetAnimation(track, animationName, loop);
        return Task.CompletedTask;
    }
}

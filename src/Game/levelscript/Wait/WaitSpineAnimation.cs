using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>
/// Sets <see cref="animationName"/> on a skeleton's track and waits its duration in scaled time (one cycle when it
/// loops; the skeleton's own time scale does not change the wait). A skeleton whose object is switched off
/// itself completes at once and keeps its tracks.
/// </summary>
public class WaitSpineAnimation : Node
{
    public SkeletonRenderer? anim;
    public string animationName = "";
    public int track;
    public bool loop;

    protected override Task OnRunning(CancellationToken token)
    {
        var skeleton = Required.Get(anim, nameof(anim), this);
        if (!skeleton.GameObject.ActiveSelf)
            return Task.CompletedTask;
        var state = skeleton.AnimationState
            ?? throw new InvalidOperationException($"The skeleton of WaitSpineAnimation at {Path} has no animation state yet.");
        state.SetAnimation(track, animationName, loop);
        var animation = skeleton.SkeletonData!.FindAnimation(animationName)!;
        return Root.Tasks.Delay(animation.Duration, token);
    }
}

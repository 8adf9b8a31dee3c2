using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Slows a skeleton down; nothing stops the time scale from going below zero.</summary>
public class SubtractTimeScaleSpineAnim : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public float subtractTime;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).TimeScale -= subtractTime;
        return Task.CompletedTask;
    }
}

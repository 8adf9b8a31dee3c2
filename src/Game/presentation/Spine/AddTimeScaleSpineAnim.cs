/*
 * Each run shifts the skeleton's time scale by a fixed amount, so runs accumulate.
 */
using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

public class AddTimeScaleSpineAnim : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public float addedTime;

    protected override Task OnRunning(CancellationToken token)
    {
        // From 1 with addedTime 0.5, two runs give 2; a negative addedTime lowers the scale.
        Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).TimeScale += addedTime;
        return Task.CompletedTask;
    }
}

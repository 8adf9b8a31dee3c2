/*
 * Assigns a skeleton's time scale outright, so repeating the run gives the same speed instead of
 * accumulating, and completes at once.
 */
using Engine.Skeleton;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

public class SetTimeScaleSpineAnim : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public float timeScale;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).TimeScale = timeScale;
        return Task.CompletedTask;
    }
}

/*
 * Writes a fixed colour to a skeleton and completes within the same call; the run goes through the
 * public SetColor, so a preview and a run have the same effect.
 */
using Engine.Mathematics;
using Engine.Skeleton;
using Extensions;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

public class SetSpineColor : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public Color color;

    /// <summary>The run's action, also offered for a preview while designing.</summary>
    public void SetColor() => Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).SetColor(color);

    protected override Task OnRunning(CancellationToken token)
    {
        SetColor();
        return Task.CompletedTask;
    }
}

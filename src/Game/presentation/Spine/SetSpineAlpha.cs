/*
 * Writes one alpha value to a skeleton, either during init or in the run, with fadeOnInit choosing
 * which; the run itself completes at once in both cases.
 */
using Engine.Skeleton;
using Extensions;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Sets a skeleton's alpha once, at init with <see cref="fadeOnInit"/>, otherwise at every run.</summary>
public class SetSpineAlpha : Node
{
    public SkeletonRenderer? skeletonAnimation;
    public float value;
    public bool fadeOnInit;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        if (fadeOnInit)
            Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).SetAlpha(value);
    }

    protected override Task OnRunning(CancellationToken token)
    {
        // With fadeOnInit set the run writes nothing, so an alpha changed since init is kept.
        if (!fadeOnInit)
            Required.Get(skeletonAnimation, nameof(skeletonAnimation), this).SetAlpha(value);
        return Task.CompletedTask;
    }
}

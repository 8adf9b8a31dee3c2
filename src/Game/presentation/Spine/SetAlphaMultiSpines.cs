using Engine.Skeleton;
using Extensions;
using LevelScript.Internal;

namespace Flow.Animation.Spine;

/// <summary>Sets the alpha of every skeleton of the list, at init with <see cref="setOnInit"/>, otherwise at every run.</summary>
public class SetAlphaMultiSpines : Node
{
    public List<SkeletonRenderer?> skeletonAnimations = new();
    public float value;
    public bool setOnInit;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        if (setOnInit)
            SetSkeletonAlpha();
    }

    protected override Task OnRunning(CancellationToken token)
    {
        if (!setOnInit)
            SetSkeletonAlpha();
        return Task.CompletedTask;
    }

    private void SetSkeletonAlpha()
    {
        for (var i = 0; i < skeletonAnimations.Count; i++)
            Required.Get(skeletonAnimations[i], nameof(skeletonAnimations), i, this).SetAlpha(value);
    }
}

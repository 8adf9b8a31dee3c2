/*
 * Plays a scale tween whose handle is killed in the pre-run step, before the running step replaces
 * it, and again when the node is destroyed.
 */
using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>Scales an object to <see cref="scaleTarget"/>; destroying the node stops the scale.</summary>
public class DoScale : Node
{
    public Transform? source;
    public Vector3 scaleTarget;
    public float scaleDuration;
    public Ease ease;
    public int loops = 1;
    public LoopType loopType;
    public bool waitForCompletion;

    private Tween<Vector3> scaleTween;

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        // OnRunning overwrites the handle without a kill and relies on this one. The base step is
        // awaited first, so a scale from the previous run can play on until that step is done.
        scaleTween.Kill();
    }

    protected override Task OnRunning(CancellationToken token)
    {
        scaleTween = Required.Get(source, nameof(source), this).TweenLocalScale(scaleTarget, scaleDuration).SetEase(ease).SetLoops(loops, loopType);
        return waitForCompletion ? TweenWait.Completion(scaleTween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDestroy() => scaleTween.Kill();
}

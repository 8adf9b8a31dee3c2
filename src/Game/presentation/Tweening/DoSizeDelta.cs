/*
 * Settles on a size when the node runs, then starts a size tween toward it in place of the tween
 * from an earlier run.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

/// <summary>Resizes a UI rectangle to <see cref="targetSize"/>, or to another rectangle's size as it is at the run.</summary>
public class DoSizeDelta : Node
{
    public RectTransform? resizableObject;
    public bool useRelativeSize;
    public Vector2 targetSize;
    public RectTransform? targetRelativeSize;
    public float duration;
    public Ease ease;
    public LoopType loopType;
    public int loops = 1;
    public bool waitForCompletion;

    private Tween<Vector2> tween;

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        // targetRelativeSize is required only with useRelativeSize on, and targetSize is then
        // ignored. The size is taken as a value, so resizing that rectangle later does not move
        // the goal.
        var size = useRelativeSize ? Required.Get(targetRelativeSize, nameof(targetRelativeSize), this).SizeDelta : targetSize;
        tween = Required.Get(resizableObject, nameof(resizableObject), this).TweenSizeDelta(size, duration).SetEase(ease).SetLoops(loops, loopType);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }
}

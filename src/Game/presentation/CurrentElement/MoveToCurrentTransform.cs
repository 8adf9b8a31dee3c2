/*
 * Each run replaces the node's previous move with a new tween and returns a task that ends with
 * that tween.
 */
using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

using Transform = Engine.Scene.Transform;

/// <summary>Moves <see cref="source"/> to where the current transform is now, and always waits for the move.</summary>
public class MoveToCurrentTransform : Node
{
    public TransformsList? transformList;
    public Transform? source;
    public float moveDuration;
    public Ease ease;
    public bool setSpeedBased;

    private Tween<Vector3> moveTween;

    protected override Task OnRunning(CancellationToken token)
    {
        // Killed before the lookups, so a run that throws on an unset reference has already ended
        // the earlier move.
        moveTween.Kill();
        var target = CurrentElement.Transform(transformList, this).Position;
        moveTween = Required.Get(source, nameof(source), this).TweenPosition(target, moveDuration).SetEase(ease).SetSpeedBased(setSpeedBased);
        // The run's token is not passed on, so cancelling it does not end this wait.
        return TweenWait.Completion(moveTween, CancellationToken.None);
    }
}

/*
 * Starts a rotation tween, in local or world space, and keeps its handle so that a rerun or a
 * disable stops a turn that is still playing.
 */
using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>Turns an object to the Euler angles <see cref="target"/>; its wait ends with the run token, which stops the turn.</summary>
public class DoRotate : Node
{
    public Transform? obj;
    public bool localRotate;
    public Vector3 target;
    public float duration;
    public RotateMode rotateMode;
    public Ease ease;
    public bool speedBased;
    public int loops = 1;
    public LoopType loopType;
    public bool waitCompleted;

    private Tween<Vector3> tween;

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        var turned = Required.Get(obj, nameof(obj), this);
        tween = localRotate ? turned.TweenLocalRotation(target, duration, rotateMode) : turned.TweenRotation(target, duration, rotateMode);
        tween.SetLoops(loops, loopType).SetEase(ease).SetSpeedBased(speedBased);
        // The run token reaches the turn only through this wait. With waitCompleted off,
        // cancelling the run does not stop the turn, which then plays until it ends, the node is
        // disabled or the node runs again.
        return waitCompleted ? TweenWait.Completion(tween, token) : Task.CompletedTask;
    }

    protected override void OnDisable() => tween.Kill();
}

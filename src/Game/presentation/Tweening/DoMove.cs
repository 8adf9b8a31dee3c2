/*
 * Starts a position tween when the node runs and keeps its handle, which a rerun, a disable and
 * the endless-loop callback act on. useLocalPos picks the space the start and end transforms are
 * read in, while localMove picks the space the tween plays in, so the two can differ. The end
 * point is read once per run, but the start can be read again at each cycle.
 */
using System.Numerics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Moves an object to <see cref="endPos"/>, first placing it at <see cref="startPos"/> when one is set. Endless
/// loops with a start transform begin each cycle from wherever that transform stands then.
/// </summary>
public class DoMove : Node
{
    public Transform? movableObj;
    public bool localMove;
    public bool useLocalPos;
    public Transform? startPos;
    public Transform? endPos;
    public float duration;
    public Ease ease;
    public bool speedBased;
    public int loops = 1;
    public LoopType loopType;
    public bool waitCompleted;

    private Tween<Vector3> tweener;
    private Action? restartFromStart;

    protected override Task OnRunning(CancellationToken token)
    {
        tweener.Kill();
        var mover = Required.Get(movableObj, nameof(movableObj), this);
        if (startPos is not null)
        {
            if (useLocalPos)
                mover.LocalPosition = startPos.LocalPosition;
            else
                mover.Position = startPos.Position;
        }
        var end = Required.Get(endPos, nameof(endPos), this);
        // Read after the mover is placed, because an end transform parented under the mover shifts
        // with it in world space.
        var endValue = useLocalPos ? end.LocalPosition : end.Position;
        tweener = localMove ? mover.TweenLocalPosition(endValue, duration) : mover.TweenPosition(endValue, duration);
        tweener.SetLoops(loops, loopType).SetEase(ease).SetSpeedBased(speedBased);
        // A finite loop count gets no callback, so its start transform is read only once, at the
        // run.
        if (loops < 0 && startPos is not null)
            tweener.OnStepComplete(restartFromStart ??= RestartFromStart);
        return waitCompleted ? TweenWait.Completion(tweener, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDisable() => tweener.Kill();

    private void RestartFromStart()
    {
        // The loop can outlive its start transform; once that is destroyed, the start value is
        // left as it was.
        if (startPos is not null && !startPos.IsDestroyed)
            tweener.ChangeStartValue(useLocalPos ? startPos.LocalPosition : startPos.Position);
    }
}

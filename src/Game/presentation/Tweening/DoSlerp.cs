using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Moves an object along an arc about <see cref="center"/> to a target, through <see cref="numberOfWaypoints"/>
/// + 1 points of a spherical interpolation (the radius blends linearly when the two distances differ).
/// </summary>
public class DoSlerp : Node
{
    public Transform? obj;
    public bool useVector3;
    public bool doLocal;
    public Vector3 target;
    public Transform? targetTrans;
    public Transform? center;
    public float duration;
    public int numberOfWaypoints = 10;
    public Ease ease;
    public bool speedBased;
    public int loops = 1;
    public LoopType loopType;
    public bool waitCompleted;

    private Tween<Vector3> tween;
    private Vector3 startPos;
    private Vector3 targetPos;
    private readonly List<Vector3> points = new(10);

    /// <summary>The arc points of the latest run.</summary>
    public IReadOnlyList<Vector3> Points => points;

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        var mover = Required.Get(obj, nameof(obj), this);
        // A step of zero or less would never reach the limit.
        if (numberOfWaypoints < 1)
            throw new InvalidOperationException($"DoSlerp at {Path} needs numberOfWaypoints of 1 or more (found {numberOfWaypoints}).");
        startPos = doLocal ? mover.LocalPosition : mover.Position;
        targetPos = useVector3 ? target : Required.Get(targetTrans, nameof(targetTrans), this).Position;
        BuildPoints(Required.Get(center, nameof(center), this).Position);
        tween = doLocal
            ? mover.TweenLocalPath(points, duration, PathType.Linear, PathMode.Full3D, 1)
            : mover.TweenPath(points, duration, PathType.Linear, PathMode.Full3D, 1);
        tween.SetLoops(loops, loopType).SetEase(ease).SetSpeedBased(speedBased);
        return waitCompleted ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDisable() => tween.Kill();

    private void BuildPoints(Vector3 c)
    {
        points.Clear();
        var step = 1f / numberOfWaypoints;
        var limit = 1f + step;
        for (var t = 0f; t < limit; t += step)
            points.Add(VectorMath.Slerp(startPos - c, targetPos - c, t) + c);
    }
}

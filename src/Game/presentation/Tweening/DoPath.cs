using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Moves an object along the waypoints, on a path fixed when the level initializes: the waypoints' x and y with
/// the z the object had then. Moving a waypoint later does not change the path.
/// </summary>
public class DoPath : Node
{
    public Transform? target;
    public Transform?[] waypoints = [];
    public float duration;
    public Ease ease;
    public bool setTargetPositionAtFirstWaypoint;
    public int loops = 1;
    public LoopType loopType;
    public PathType pathType;
    public PathMode pathMode = PathMode.Full3D;
    public bool waitForCompletion;

    private Tween<Vector3> tween;
    private Vector3[] pathPoints = [];

    /// <summary>Authoring aid: replaces the waypoints with three new children of the node's object, named "_1" to "_3".</summary>
    public void CreateDefaultPathPoints()
    {
        waypoints = new Transform?[3];
        for (var i = 0; i < waypoints.Length; i++)
        {
            var point = new GameObject(Root, string.Format("_{0}", i + 1));
            point.Transform.SetParent(Transform, worldPositionStays: true);
            waypoints[i] = point.Transform;
        }
    }

    protected override async Task OnInit(CancellationToken token)
    {
        pathPoints = new Vector3[waypoints.Length];
        for (var i = 0; i < waypoints.Length; i++)
        {
            var point = Required.Get(waypoints[i], nameof(waypoints), i, this).Position;
            pathPoints[i] = new Vector3(point.X, point.Y, Required.Get(target, nameof(target), this).Position.Z);
        }
        await base.OnInit(token);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        if (setTargetPositionAtFirstWaypoint && waypoints.Length > 0)
            Required.Get(target, nameof(target), this).Position = Required.Get(waypoints[0], nameof(waypoints), 0, this).Position;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        tween.Kill();
        tween = Required.Get(target, nameof(target), this).TweenPath(pathPoints, duration, pathType, pathMode, 10)
            .SetEase(ease).SetLoops(loops, loopType);
        return waitForCompletion ? TweenWait.Completion(tween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDisable() => tween.Kill();
}

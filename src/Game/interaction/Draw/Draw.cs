using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Interaction;

/// <summary>
/// The first finger draws a line; each release judges that one stroke against <see cref="waypoints"/> and erases
/// it. The node completes after a stroke that touched every waypoint, in any order. A pencil sound plays while the
/// finger moves. The completion flag is never cleared once set, so a second run completes at once.
/// </summary>
public class Draw : Node
{
    /// <summary>The smallest step, in world units, between two stored points of the line.</summary>
    public const float MinDistanceBetweenTwoPoints = 0.1f;

    private const float MinSqrDistance = MinDistanceBetweenTwoPoints * MinDistanceBetweenTwoPoints;

    public LineRenderer? lineRenderer;

    /// <summary>Colliders the stroke must touch, read through their bounds only; may be empty.</summary>
    public Collider2D?[]? waypoints;

    public float size = 0.12f;

    [Engine.Documents.SortingLayer]
    public string drawLayer = DragRules.DefaultDraggingLayerName;

    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private Camera? cam;
    private Vector3 lastPoint;
    private FingerSubscriptions? fingers;

    internal bool isDrawOverAllWaypoints;

    public bool IsDrawOverAllWaypoints() => isDrawOverAllWaypoints;

    /// <summary>Whether every waypoint's bounds hold some point of the line; with no waypoints, logs a warning and says yes.</summary>
    public bool CheckDrawOverAllWaypoints()
    {
        if (waypoints is null || waypoints.Length == 0)
        {
            Root.Log.Warning("No Waypoints found!", Path);
            return true;
        }
        var line = Line;
        var count = line.PositionCount;
        for (var w = 0; w < waypoints.Length; w++)
        {
            var waypoint = Required.Get(waypoints[w], nameof(waypoints), w, this);
            var bounds = waypoint.Bounds;
            var z = waypoint.Transform.Position.Z;
            var touched = false;
            for (var i = 0; i < count && !touched; i++)
                touched = bounds.Contains(line.GetPosition(i) with { Z = z });
            if (!touched)
                return false;
        }
        return true;
    }

    /// <summary>Adds <paramref name="point"/> as the line's new last point.</summary>
    public void UpdatePoint(Vector3 point)
    {
        lastPoint = point;
        var line = Line;
        line.PositionCount++;
        line.SetPosition(line.PositionCount - 1, point);
    }

    /// <summary>A candidate becomes the line's next point from a step of <see cref="MinDistanceBetweenTwoPoints"/> on; a step of exactly that is added.</summary>
    internal static bool IsNextPoint(Vector3 candidate, Vector3 lastPoint) => Vector3.DistanceSquared(candidate, lastPoint) >= MinSqrDistance;

    public void OnFingerDownHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || finger.StartedOverGui)
            return;
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        if (!DragRules.HasMoved(finger))
        {
            NodeSound.Stop(audioName);
            return;
        }
        if (!string.IsNullOrEmpty(audioName))
        {
            var audio = ServiceLocator.Get<IAudioService>();
            if (!audio.IsPlaying(audioName, AudioType.Sfx))
                audio.Play(audioName, AudioType.Sfx, false, 1f);
        }
        var world = FingerWorld.Point(finger, Required.Get(cam, "main camera", this), 0);
        var point = new Vector3(world.X, world.Y, 0);
        if (Line.PositionCount == 0)
            UpdatePoint(point);
        if (IsNextPoint(point, lastPoint))
            UpdatePoint(point);
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        Fingers.UnsubscribeUpdate();
        isDrawOverAllWaypoints = CheckDrawOverAllWaypoints();
        Line.PositionCount = 0;
        NodeSound.Stop(audioName);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        var line = Line;
        line.PositionCount = 0;
        line.StartWidth = size;
        line.EndWidth = size;
        line.SortingLayerName = drawLayer;
        cam = Camera.FindMain(Root);
        await base.OnPreRun(token);
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsDrawOverAllWaypoints, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private LineRenderer Line => Required.Get(lineRenderer, nameof(lineRenderer), this);

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

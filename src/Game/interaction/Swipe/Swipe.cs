using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Interaction;

/// <summary>
/// Completes when the first finger, pressed inside <see cref="area"/>, has moved at least
/// <see cref="minDistance"/> world units in one of the allowed directions. The direction is judged again at every
/// move past the distance, so turning into a forbidden one clears the flag; a completed node run again completes at once.
/// </summary>
public class Swipe : Node
{
    public const float RayDistance = PickTest.RayDistance;

    [Flags]
    public enum Direction
    {
        Up = 2,
        Down = 4,
        Left = 8,
        Right = 16,
    }

    public BaseArea? area;
    public Direction direction;
    public float minDistance;
    public int areaLayer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private Camera? cam;
    private bool isInArea;
    private Vector3 fingerDownWorldPos;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag; never cleared at the start of a run.</summary>
    internal bool isCompleted;

    public bool IsCompleted() => isCompleted;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.StartedOverGui || !finger.IsFirstFinger())
            return;
        var swipeArea = Required.Get(area, nameof(area), this);
        if (PickTest.FirstHit(Root, finger, areaLayer, hits) is not { } hit || !swipeArea.HasCollider(hit))
            return;
        fingerDownWorldPos = GetWorldPos(finger);
        if (swipeArea.Contains(fingerDownWorldPos, true))
        {
            isInArea = true;
            Fingers.SubscribeUpdate();
        }
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isInArea || finger.IsOverGui)
            return;
        CheckCorrectDirection(finger);
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isInArea)
            return;
        isInArea = false;
        Fingers.UnsubscribeUpdate();
    }

    /// <summary>Sets the flag from the move since the press once it reaches the minimum distance; exact diagonals count as vertical.</summary>
    public void CheckCorrectDirection(Finger finger)
    {
        var d = GetWorldPos(finger) - fingerDownWorldPos;
        if (d.LengthSquared() < minDistance * minDistance)
            return;
        Direction moved;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y))
            moved = d.X >= 0 ? Direction.Right : Direction.Left;
        else
            moved = d.Y >= 0 ? Direction.Up : Direction.Down;
        isCompleted = (direction & moved) != 0;
    }

    public Vector3 GetWorldPos(Finger finger) => FingerWorld.AtCameraZ(finger, Required.Get(cam, "main camera", this));

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(area, nameof(area), this).Deactivate();
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(area, nameof(area), this).Activate();
        isInArea = false;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsCompleted, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Required.Get(area, nameof(area), this).Deactivate();
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

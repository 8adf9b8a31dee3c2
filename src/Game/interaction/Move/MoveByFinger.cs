/*
 * Places the object at the finger's world point on the allowed axes, keeping no offset from where
 * it was grabbed. OnInit finds the camera, disables the collider and clamps the object; OnRunning
 * enables the collider, records the start position and subscribes press and release. An accepted
 * press adds the update handler, and the release removes it and may start the glide home. Since
 * the run ends at once, the drag events arrive independently of the node's completion.
 */
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;

namespace Flow.Interaction;

/// <summary>
/// Lets the first finger slide the object of <see cref="draggable"/> along <see cref="axis"/>, within the optional
/// bounds; the object starts clamped inside them. The run only arms the finger handlers and completes at once; they
/// stay live until <see cref="Disable"/> or the component's destruction.
/// </summary>
public class MoveByFinger : Node
{
    /// <summary>The depth in front of the camera at which the finger's world point is taken.</summary>
    public const float CameraDistance = 10f;

    public const float RayDistance = PickTest.RayDistance;

    [Flags]
    public enum Axis
    {
        Vertical = 2,
        Horizontal = 4,
    }

    public DesignerEvent onStartMoving = new();
    public DesignerEvent onEndMoving = new();
    public DesignerEvent onReturnToStart = new();
    public Collider2D? draggable;
    public Renderer? graphic;
    public bool returnToStart;
    public bool localPosition;
    public float returnDuration;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public Axis axis;
    public bool horizontalBound;
    public float leftBound;
    public float rightBound;
    public bool verticalBound;
    public float topBound;
    public float bottomBound;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    private bool isFingerDownInsideDraggable;
    /// <summary>
    /// Kept between updates: a coordinate whose axis is not allowed holds its last value, first set
    /// from the clamped position in OnInit, and is written back with the others.
    /// </summary>
    private Vector3 fingerPos;
    private Action? raiseReturnToStart;
    private FingerSubscriptions? fingers;

    /// <summary>Stops the object following the finger: the finger handlers are dropped, a move under way included.</summary>
    public void Disable() => fingers?.UnsubscribeAll();

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger())
            return;
        var collider = Required.Get(draggable, nameof(draggable), this);
        // Compared by reference, so a press that hits nothing, or hits another collider first, is
        // refused.
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), collider))
            return;
        isFingerDownInsideDraggable = PickTest.InBounds(collider, GetFingerWorldPosition(finger));
        if (!isFingerDownInsideDraggable)
            return;
        onStartMoving.Invoke();
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        // Done on updates rather than on the press, so a press released without any update never
        // changes the graphic's layer.
        DragRules.Lift(graphic, draggingLayerName);
        var world = GetFingerWorldPosition(finger);
        if ((axis & Axis.Horizontal) != 0)
            fingerPos.X = world.X;
        if ((axis & Axis.Vertical) != 0)
            fingerPos.Y = world.Y;
        // The finger's point lies at CameraDistance, so its z is dropped and the object keeps its
        // own depth.
        fingerPos.Z = Moved.Position.Z;
        fingerPos = Clamp(fingerPos);
        Moved.Position = fingerPos;
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        onEndMoving.Invoke();
        Fingers.UnsubscribeUpdate();
        // The callback delegate is created at the first such release and reused, so later releases
        // allocate no new one.
        if (returnToStart)
            Root.Routines.Start(this, ReturnGlide.Run(Moved, startPos, localPosition, returnDuration, Root.Time, raiseReturnToStart ??= onReturnToStart.Invoke));
        DragRules.Restore(graphic, originalLayerId);
        isFingerDownInsideDraggable = false;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        originalLayerId = DragRules.LayerIdOf(graphic);
        // Seeds both stored coordinates before any drag; without this, a horizontal-only drag
        // would write y as 0, or as the nearest bound.
        fingerPos = Clamp(Moved.Position);
        Moved.Position = fingerPos;
    }

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        // Taken after OnInit has clamped the object, and again at each run, so the glide returns
        // to where the latest run found it.
        startPos = DragRules.StartOf(Moved, localPosition);
        // Subscribing is idempotent: a loop running this node again must not multiply the handlers.
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
        return Task.CompletedTask;
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Vector3 Clamp(Vector3 position)
    {
        // Each axis is limited only when its flag is set: with bounds of -3 and 3, an x of 4.2
        // becomes 3, while y passes unchanged if verticalBound is off.
        if (horizontalBound)
            position.X = Bound.Clamp(position.X, leftBound, rightBound);
        if (verticalBound)
            position.Y = Bound.Clamp(position.Y, bottomBound, topBound);
        return position;
    }

    private Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.Point(finger, Required.Get(cam, "main camera", this), CameraDistance);

    private Engine.Scene.Transform Moved => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

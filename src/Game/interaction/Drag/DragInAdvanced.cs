using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Interaction.Drag;

/// <summary>
/// <see cref="DragIn"/> for an object drawn by several renderers (<see cref="graphic"/> sorts them all): the
/// start-of-drag events wait for the first real movement of a press, only moving updates carry the object, and
/// with <see cref="keepDifferenceOnFingerDown"/> the object keeps the point where the finger grabbed it. The flag
/// stays set, so a completed node run again completes at once.
/// </summary>
public class DragInAdvanced : Node
{
    public const float RayDistance = PickTest.RayDistance;

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public DesignerEvent onDragSuccess = new();
    public DesignerEvent onReturnToStart = new();
    public BaseArea? target;
    public Collider2D? draggable;
    public BaseMonoGraphic? graphic;
    public bool returnToStart;
    public bool localPosition;
    public float returnDuration;
    public bool autoOffset;
    public Vector3 offset;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public bool snapToTarget;

    /// <summary>Kept with the level; the snap lasts <see cref="returnDuration"/>.</summary>
    public float snapDuration;

    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;
    public bool keepDifferenceOnFingerDown;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private bool isInDrag;
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    private Vector3 fingerPos;
    private Vector3 difference;
    private bool isStartDrag;
    private Tween<Vector3> returnToStartTween;
    private Tween<Vector3> snapToTargetTween;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag; never cleared at the start of a run.</summary>
    internal bool isDragged;

    public event Action? OnStartDrag;

    public event Action? OnEndDrag;

    public event Action? OnDragSuccess;

    public bool IsDragged() => isDragged;

    /// <summary>Completes the run at its next check, without events, snap or return; for designers to bind.</summary>
    public void ForceCompleted() => isDragged = true;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.StartedOverGui || !finger.IsFirstFinger())
            return;
        isInDrag = false;
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), Required.Get(draggable, nameof(draggable), this)))
            return;
        isInDrag = true;
        NodeSound.Play(audioName);
        if (keepDifferenceOnFingerDown)
            difference = GetFingerWorldPosition(finger) - Dragged.Position;
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !DragRules.HasMoved(finger))
            return;
        if (!isStartDrag)
        {
            NodeEvents.Raise(onStartDrag, OnStartDrag);
            isStartDrag = true;
        }
        DragRules.Lift(graphic, draggingLayerName);
        var world = GetFingerWorldPosition(finger);
        if (keepDifferenceOnFingerDown)
        {
            world.X -= difference.X;
            world.Y -= difference.Y;
        }
        fingerPos = DragRules.Follow(Dragged, world, offset);
    }

    public void OnFingerUpHandler(Finger finger)
    {
        isStartDrag = false;
        if (!finger.IsFirstFinger() || !isInDrag)
            return;
        isInDrag = false;
        NodeEvents.Raise(onEndDrag, OnEndDrag);
        Fingers.UnsubscribeUpdate();
        CheckDraggableInTarget();
        TargetDrop.Settle(isDragged, Required.Get(draggable, nameof(draggable), this), onDragSuccess, OnDragSuccess,
            in snapToTarget, SnapToTarget, audioName, in returnToStart, ReturnToStart);
        DragRules.Restore(graphic, originalLayerId);
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtCameraZ(finger, Required.Get(cam, "main camera", this));

    /// <summary>The drop test: the object's position minus <see cref="offset"/> in the target, depth ignored.</summary>
    public void CheckDraggableInTarget() =>
        isDragged = TargetDrop.IsIn(Required.Get(target, nameof(target), this), Dragged, offset);

    /// <summary>Glides onto the target's centre in <see cref="returnDuration"/> seconds; nothing waits for it.</summary>
    public void SnapToTarget() =>
        snapToTargetTween = DragRules.GlideOnto(snapToTargetTween, Dragged, Required.Get(target, nameof(target), this).Center, returnDuration);

    /// <summary>Glides back to the start in <see cref="returnDuration"/> seconds, then raises <see cref="onReturnToStart"/>.</summary>
    public void ReturnToStart()
    {
        returnToStartTween = DragRules.GlideHome(returnToStartTween, Dragged, startPos, localPosition, returnDuration);
        returnToStartTween.OnComplete(onReturnToStart.Invoke);
    }

    /// <summary>Puts the collider's centre under the finger: the negated collider offset, taken as a world vector.</summary>
    public void AssignOffset() => offset = DragRules.CentreUnderFinger(Required.Get(draggable, nameof(draggable), this));

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Required.Get(target, nameof(target), this).Deactivate();
        originalLayerId = DragRules.LayerIdOf(graphic);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        if (autoOffset)
            AssignOffset();
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        Required.Get(target, nameof(target), this).Activate();
        startPos = DragRules.StartOf(Dragged, localPosition);
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsDragged, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        isStartDrag = false;
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Engine.Scene.Transform Dragged => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

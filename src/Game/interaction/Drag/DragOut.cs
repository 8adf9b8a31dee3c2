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
/// The first finger carries the object of <see cref="draggable"/> out of <see cref="target"/>; the node
/// completes when it is released with its position outside the area. A release still inside can glide it back.
/// It raises designer events only and leaves the area's collider as the scene has it. The flag stays set, so a
/// completed node run again completes at once.
/// </summary>
public class DragOut : Node
{
    public const float RayDistance = PickTest.RayDistance;

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public DesignerEvent onDragSuccess = new();
    public DesignerEvent onReturnToStart = new();
    public BaseArea? target;
    public BoxCollider2D? draggable;
    public Renderer? graphic;
    public bool returnToStart;
    public bool localPosition;
    public float returnDuration;
    public Vector3 offset;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private bool isFingerDownInsideDraggable;
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    private Vector3 fingerPos;
    private Tween<Vector3> returnToStartTween;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag: the last release left the object outside the area.</summary>
    internal bool isDragged;

    public bool IsDragged() => isDragged;

    public void OnFingerDownHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || finger.IsOverGui)
            return;
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), Required.Get(draggable, nameof(draggable), this)))
            return;
        isFingerDownInsideDraggable = true;
        onStartDrag.Invoke();
        NodeSound.Play(audioName);
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        DragRules.Lift(graphic, draggingLayerName);
        fingerPos = DragRules.Follow(Dragged, GetFingerWorldPosition(finger), offset);
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        onEndDrag.Invoke();
        Fingers.UnsubscribeUpdate();
        CheckDraggableOutTarget();
        if (isDragged)
        {
            onDragSuccess.Invoke();
            Required.Get(draggable, nameof(draggable), this).Enabled = false;
        }
        else if (returnToStart)
        {
            // The press sound plays on.
            ReturnToStart();
        }
        DragRules.Restore(graphic, originalLayerId);
        isFingerDownInsideDraggable = false;
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtNearClipPlane(finger, Required.Get(cam, "main camera", this));

    /// <summary>The drop test: the object's position outside the area, depth ignored.</summary>
    public void CheckDraggableOutTarget() =>
        isDragged = !Required.Get(target, nameof(target), this).Contains(Dragged.Position, true);

    /// <summary>Glides back to the start in <see cref="returnDuration"/> seconds, then raises <see cref="onReturnToStart"/>.</summary>
    public void ReturnToStart()
    {
        returnToStartTween = DragRules.GlideHome(returnToStartTween, Dragged, startPos, localPosition, returnDuration);
        returnToStartTween.OnComplete(onReturnToStart.Invoke);
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Required.Get(target, nameof(target), this).Enabled = false;
        originalLayerId = DragRules.LayerIdOf(graphic);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        Required.Get(target, nameof(target), this).Enabled = true;
        startPos = DragRules.StartOf(Dragged, localPosition);
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsDragged, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        // The update handler is off already (only a release completes the node); dropping it too keeps the run's end clean.
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Engine.Scene.Transform Dragged => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

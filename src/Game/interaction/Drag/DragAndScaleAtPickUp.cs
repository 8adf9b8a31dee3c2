using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tasks;
using Engine.Tweening;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Interaction.Drag;

/// <summary>
/// An object that reacts to being lifted: at the press it scales to <see cref="scaleValue"/> and turns to
/// <see cref="expectedRotation"/>, it follows the first finger, and released with its position plus
/// <see cref="offset"/> in <see cref="area"/> it keeps its pose, glides onto the area's centre and then takes the
/// area renderer's sorting; released elsewhere it shrinks and turns back and can glide home. The flag stays set,
/// so a completed node run again completes at once.
/// </summary>
public class DragAndScaleAtPickUp : Node
{
    public const float RayDistance = PickTest.RayDistance;

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public DesignerEvent onDragSuccess = new();
    public DesignerEvent onSnapToTargetComplete = new();
    public BaseArea? area;
    public BoxCollider2D? draggable;
    public Renderer? graphic;
    public bool returnToStart;
    public bool localPosition;
    public float returnDuration;
    public Vector3 offset;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public bool snapToTarget;
    public float snapDuration;
    public float forcedCompletedSnapDuration;
    public string audioName = "";
    public Vector3 scaleValue;
    public float pickUpScaleDuration;
    public Ease pickUpScaleEase;
    public float releaseScaleDuration;
    public Ease releaseUpScaleEase;
    public Vector3 expectedRotation;
    public float rotationDuration;
    public Ease rotationEase;

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private bool isFingerDownInsideDraggable;
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    private Vector3 fingerPos;
    private Tween<Vector3> scaleTween;
    private Tween<Vector3> rotateTween;
    private Tween<Vector3> returnToStartTween;
    private Tween<Vector3> snapToTargetTween;
    private Vector3 initialScale;
    private Vector3 initialRotation;
    private float snapToTargetDuration;
    private FingerSubscriptions? fingers;

    /// <summary>The completion flag; never cleared at the start of a run.</summary>
    internal bool isDragSuccess;

    public bool IsDragged() => isDragSuccess;

    /// <summary>
    /// Completes the node as a good drop: the area's object is switched off, the object turns to its pick-up pose
    /// (without scaling) and, with <see cref="snapToTarget"/>, glides to the area's centre in
    /// <see cref="forcedCompletedSnapDuration"/> seconds.
    /// </summary>
    public void ForceCompleteDrag()
    {
        isDragSuccess = true;
        Required.Get(area, nameof(area), this).GameObject.SetActive(false);
        DoStartRotateEffect();
        snapToTargetDuration = forcedCompletedSnapDuration;
        OnDragSuccess();
        ResetGraphic();
    }

    /// <summary>For designers to bind.</summary>
    public void SetSnapToTargetDuration(float duration) => snapToTargetDuration = duration;

    /// <summary>For designers to bind.</summary>
    public void ResetFingerState() => isFingerDownInsideDraggable = false;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger())
            return;
        var collider = Required.Get(draggable, nameof(draggable), this);
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), collider))
            return;
        isFingerDownInsideDraggable = PickTest.InBounds(collider, GetFingerWorldPosition(finger));
        if (!isFingerDownInsideDraggable)
            return;
        NodeSound.Play(audioName);
        onStartDrag.Invoke();
        DoStartScaleEffect();
        DoStartRotateEffect();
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
        CheckDraggableInTarget();
        DoReleaseScale();
        if (isDragSuccess)
        {
            snapToTargetDuration = snapDuration;
            OnDragSuccess();
        }
        else
        {
            rotateTween.Kill();
            rotateTween = Dragged.TweenRotation(initialRotation, rotationDuration, RotateMode.Fast).SetEase(rotationEase);
            if (returnToStart)
                ReturnToStart();
        }
        ResetGraphic();
        isFingerDownInsideDraggable = false;
    }

    /// <summary>Clears the hit buffer.</summary>
    public void CleanUpHits() => hits.CleanUp();

    /// <summary>The finger's point at the object's own distance in front of the camera.</summary>
    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtObjectDepth(finger, Required.Get(cam, "main camera", this), Dragged);

    public void DoStartScaleEffect()
    {
        scaleTween.Kill();
        scaleTween = Dragged.TweenLocalScale(scaleValue, pickUpScaleDuration).SetEase(pickUpScaleEase);
    }

    /// <summary>Turns the object the shortest way to <see cref="expectedRotation"/>.</summary>
    public void DoStartRotateEffect()
    {
        rotateTween.Kill();
        rotateTween = Dragged.TweenRotation(expectedRotation, rotationDuration, RotateMode.Fast).SetEase(rotationEase);
    }

    /// <summary>The drop test, made only while the area's object is active: the position plus <see cref="offset"/> in the area.</summary>
    public void CheckDraggableInTarget()
    {
        var dropArea = Required.Get(area, nameof(area), this);
        if (dropArea.GameObject.ActiveInHierarchy)
            isDragSuccess = dropArea.Contains(Dragged.Position + offset, true);
    }

    public void DoReleaseScale()
    {
        scaleTween.Kill();
        scaleTween = Dragged.TweenLocalScale(initialScale, releaseScaleDuration).SetEase(releaseUpScaleEase);
    }

    public void OnDragSuccess()
    {
        onDragSuccess.Invoke();
        if (snapToTarget)
            SnapToTarget().Forget(Root.Log);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
    }

    public void ReturnToStart() =>
        returnToStartTween = DragRules.GlideHome(returnToStartTween, Dragged, startPos, localPosition, returnDuration);

    public void ResetGraphic() => DragRules.Restore(graphic, originalLayerId);

    /// <summary>
    /// Glides onto the area's centre; when the glide completes, raises <see cref="onSnapToTargetComplete"/> and takes
    /// over the area's sorting. A glide killed first (by a later snap, or with the object) does neither.
    /// </summary>
    public async Task SnapToTarget()
    {
        snapToTargetTween = DragRules.GlideOnto(snapToTargetTween, Dragged, Required.Get(area, nameof(area), this).Center, snapToTargetDuration);
        if (await snapToTargetTween != TweenOutcome.Completed || IsDestroyed)
            return;
        onSnapToTargetComplete.Invoke();
        UpdateSortingLayerFollowTarget();
    }

    /// <summary>The graphic takes the sorting order, then the sorting layer, of the area's renderer, when it has one.</summary>
    public void UpdateSortingLayerFollowTarget()
    {
        if (Required.Get(area, nameof(area), this).GetRenderer() is not { IsDestroyed: false } areaRenderer)
            return;
        var own = Required.Get(graphic, nameof(graphic), this);
        own.SortingOrder = areaRenderer.SortingOrder;
        own.SortingLayerName = areaRenderer.SortingLayerName;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Required.Get(area, nameof(area), this).Deactivate();
        originalLayerId = DragRules.LayerIdOf(graphic);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        Required.Get(area, nameof(area), this).Activate();
        var dragged = Dragged;
        startPos = DragRules.StartOf(dragged, localPosition);
        initialScale = dragged.LocalScale;
        initialRotation = dragged.EulerAnglesWorld;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsDragged, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Engine.Scene.Transform Dragged => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

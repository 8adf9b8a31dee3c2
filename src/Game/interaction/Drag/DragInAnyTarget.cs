using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using LevelScript.Internal;

namespace Flow.Interaction.Drag;

/// <summary>
/// The first finger carries <see cref="draggable"/> and drops it on any runner of <see cref="targets"/> under the
/// finger at release: that target is switched off and its node runs before this node's run ends. The target walk
/// looks behind other colliders, unlike the press. The completion flag is cleared at the start of every run.
/// </summary>
public class DragInAnyTarget : Node
{
    public const float ZRayPosition = PickTest.RayOriginZ;
    public const float RayDistance = PickTest.RayDistance;

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public DesignerEvent onDragSuccess = new();
    public Collider2D? draggable;
    public Renderer? graphic;
    public List<TargetRunner?> targets = new();
    public bool returnToStart;
    public float returnDuration;
    public Vector3 offset;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public int targetLayer;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[20];
    private bool isDragged;
    private bool isDetectedDraggable;
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    private TargetRunner? detectedTarget;
    private Vector3 fingerPos;
    private Tween<Vector3> returnToStartTween;
    private FingerSubscriptions? fingers;

    public event Action? OnStartDrag;

    public event Action? OnEndDrag;

    public event Action? OnDragSuccess;

    public bool IsDragged() => isDragged;

    /// <summary>Appends the runner, also when it is listed already.</summary>
    public void AddTarget(TargetRunner runner) => targets.Add(runner);

    /// <summary>Removes the runner's first entry, if any.</summary>
    public void RemoveTarget(TargetRunner runner) => targets.Remove(runner);

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger() || isDragged)
            return;
        if (GetHitsFromRay(finger.GetRay(), draggableLayer) == 0)
            return;
        if (!ReferenceEquals(hits[0].Collider, Required.Get(draggable, nameof(draggable), this)))
            return;
        isDetectedDraggable = true;
        NodeSound.Play(audioName);
        NodeEvents.Raise(onStartDrag, OnStartDrag);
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
        if (!finger.IsFirstFinger() || !isDetectedDraggable)
            return;
        isDetectedDraggable = false;
        NodeEvents.Raise(onEndDrag, OnEndDrag);
        Fingers.UnsubscribeUpdate();
        CheckDraggableInTargetAndDeleteHint(finger.GetRay());
        if (!returnToStart || isDragged)
        {
            // The code listeners hear a success before the designer's.
            OnDragSuccess?.Invoke();
            onDragSuccess.Invoke();
            return;
        }
        DragRules.Restore(graphic, originalLayerId);
        ReturnToStart();
    }

    /// <summary>Clears the hit buffer and fills it with the colliders on the mask along the ray from z -1, 2 units long; returns the count.</summary>
    public int GetHitsFromRay(Ray ray, int layerMask)
    {
        hits.CleanUp();
        ray = ray.WithOrigin(new Vector3(ray.Origin.X, ray.Origin.Y, ZRayPosition));
        return Root.Physics.GetRayIntersection(ray, RayDistance, hits, layerMask);
    }

    /// <summary>
    /// The drop test: the first hit under the finger that is not the dragged object, carries a listed runner and
    /// lies in its area (when it uses one) receives the drop and is switched off.
    /// </summary>
    public void CheckDraggableInTargetAndDeleteHint(Ray ray)
    {
        var count = GetHitsFromRay(ray, targetLayer);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Collider is not { } collider || ReferenceEquals(collider, draggable))
                continue;
            if (collider.GetComponent<TargetRunner>() is not { } runner || !targets.Contains(runner))
                continue;
            if (!runner.IsInside(new Vector3(hit.Point.X, hit.Point.Y, 0), true))
                continue;
            detectedTarget = runner;
            runner.DisableCollider();
            isDragged = true;
            return;
        }
    }

    /// <summary>Glides back to the run's start position in <see cref="returnDuration"/> seconds; a press does not stop it.</summary>
    public void ReturnToStart()
    {
        returnToStartTween.Kill();
        returnToStartTween = Dragged.TweenPosition(startPos, returnDuration);
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtNearClipPlane(finger, Required.Get(cam, "main camera", this));

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        originalLayerId = DragRules.LayerIdOf(graphic);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        for (var i = 0; i < targets.Count; i++)
            await Required.Get(targets[i], nameof(targets), i, this).Init(token);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        startPos = Dragged.Position;
        isDragged = false;
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        await Root.Tasks.WaitUntil(IsDragged, token);
        await Required.Get(detectedTarget, nameof(detectedTarget), this).Run(token);
        // A target run cut short by the level's end leaves this run not completed too.
        token.ThrowIfCancellationRequested();
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Fingers.UnsubscribeDown();
        Fingers.UnsubscribeUp();
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Engine.Scene.Transform Dragged => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

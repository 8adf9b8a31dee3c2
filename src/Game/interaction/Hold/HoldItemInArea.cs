/*
 * Runs a timed drag-and-hold step: an accepted press makes the item follow the finger, each finger
 * update inside the area adds frame time, and reaching the duration sets the flag that the run
 * waits on. OnInit switches both colliders off; OnPreRun switches them on, records the home
 * position and subscribes the press and release handlers. The update handler is subscribed only
 * once a press is accepted. Success is raised by the release or by OnPostRun, whichever comes
 * first, with isFingerDownInsideDraggable telling OnPostRun whether a drag is still open.
 */
using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using LevelScript.Internal;
using Vexo.Prototype.ServiceLocator;

namespace Flow.Interaction;

/// <summary>
/// The first finger drags the item of <see cref="draggable"/> into <see cref="area"/>; the node completes once the
/// item has been held there for <see cref="holdingDuration"/> seconds of scaled time. A release before that clears
/// the time (unless <see cref="preserveResetOnFingerUp"/>) and may glide the item home. The completion flag is never
/// cleared, so a second run completes at once.
/// </summary>
public class HoldItemInArea : Node
{
    public const float RAY_DISTANCE = PickTest.RayDistance;

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();

    /// <summary>Raised with the hold progress, held time over <see cref="holdingDuration"/>.</summary>
    public DesignerEvent<float> onHolding = new();

    public DesignerEvent onHoldSuccess = new();
    public BoxCollider2D? area;
    public BoxCollider2D? draggable;
    public SpriteRenderer? graphic;
    public bool returnToStart;
    public bool localPosition;
    public float returnDuration;
    public Vector3 offset;

    [Engine.Documents.SortingLayer]
    public string draggingLayerName = DragRules.DefaultDraggingLayerName;

    public int draggableLayer;
    public float holdingDuration;
    public string audioName = "";
    public bool loop;
    public bool onlyUpdateWhileMoving;
    public bool preserveResetOnFingerUp;

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private Camera? cam;
    private Vector3 startPos;
    private int originalLayerId;
    /// <summary>
    /// True from an accepted press until the release or OnPostRun closes the drag; both finish
    /// their drag work before clearing it.
    /// </summary>
    private bool isFingerDownInsideDraggable;
    /// <summary>
    /// Grows only in finger updates that find the item inside the area. Dragging the item out
    /// pauses the count without clearing it.
    /// </summary>
    private float elapsedHoldingTime;
    private Vector3 fingerPos;
    private bool startedLoop;
    private FingerSubscriptions? fingers;

    internal bool isHoldingEnough;

    public bool IsHoldingEnough() => isHoldingEnough;

    /// <summary>The area's bounds hold the item's x and y, at the area's depth.</summary>
    public bool IsDraggableInArea()
    {
        var box = Required.Get(area, nameof(area), this);
        var item = Item.Position;
        // The area's own depth replaces the item's z, so the three-axis bounds test is decided by
        // x and y alone.
        return box.Bounds.Contains(new Vector3(item.X, item.Y, box.Transform.Position.Z));
    }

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
        onStartDrag.Invoke();
        DragRules.Lift(graphic, draggingLayerName);
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || (onlyUpdateWhileMoving && !DragRules.HasMoved(finger)))
            return;
        fingerPos = DragRules.Follow(Item, GetFingerWorldPosition(finger), offset);
        if (!IsDraggableInArea())
            return;
        // Tested before the time is added: a value near zero marks the start of a count, so later
        // updates of the same count do not start the sound again.
        if (Mathx.Approximately(elapsedHoldingTime, 0))
            PlayHoldSound();
        // With a holdingDuration of 2 and a delta of 0.5, four updates inside the area give 0.5,
        // 1, 1.5 and 2, and the fourth sets the flag. With onlyUpdateWhileMoving set, a still
        // finger has already returned above and adds nothing.
        elapsedHoldingTime += Root.Time.DeltaTime;
        onHolding.Invoke(HoldProgress.Of(elapsedHoldingTime, holdingDuration));
        if (elapsedHoldingTime >= holdingDuration)
            isHoldingEnough = true;
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        NodeSound.Stop(audioName);
        if (!isFingerDownInsideDraggable)
            return;
        if (!preserveResetOnFingerUp)
            elapsedHoldingTime = 0;
        // Sent after the reset, so listeners receive the cleared progress when the time was
        // dropped.
        onHolding.Invoke(HoldProgress.Of(elapsedHoldingTime, holdingDuration));
        onEndDrag.Invoke();
        Fingers.UnsubscribeUpdate();
        // The flag is set here only when the release arrives before OnPostRun drops the handlers,
        // or when an earlier run left it set. Success takes precedence over the glide home.
        if (isHoldingEnough)
        {
            onHoldSuccess.Invoke();
            Required.Get(draggable, nameof(draggable), this).Enabled = false;
        }
        else if (returnToStart)
        {
            Root.Routines.Start(this, ReturnGlide.Run(Item, startPos, localPosition, returnDuration, Root.Time));
        }
        DragRules.Restore(graphic, originalLayerId);
        // OnPostRun reads this flag; false there keeps onHoldSuccess from being raised a second
        // time for the same drag.
        isFingerDownInsideDraggable = false;
    }

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Required.Get(area, nameof(area), this).Enabled = false;
        originalLayerId = DragRules.LayerIdOf(graphic);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = true;
        Required.Get(area, nameof(area), this).Enabled = true;
        // Taken at each run before the press handler is subscribed, with the same localPosition
        // choice that the glide receives.
        startPos = DragRules.StartOf(Item, localPosition);
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsHoldingEnough, token);

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Required.Get(draggable, nameof(draggable), this).Enabled = false;
        Fingers.UnsubscribeAll();
        // The run ends while the finger may still hold the item: finish the success the release would have.
        if (isHoldingEnough && isFingerDownInsideDraggable)
        {
            NodeSound.Stop(audioName);
            onHoldSuccess.Invoke();
            DragRules.Restore(graphic, originalLayerId);
            isFingerDownInsideDraggable = false;
        }
    }

    protected override void OnDestroy()
    {
        fingers?.UnsubscribeAll();
        if (startedLoop)
            NodeSound.StopIfPlaying(audioName);
    }

    private void PlayHoldSound()
    {
        if (string.IsNullOrEmpty(audioName))
            return;
        ServiceLocator.Get<IAudioService>().Play(audioName, AudioType.Sfx, loop, 1f);
        // Or-ed in, so one looping start stays remembered for OnDestroy, which stops the sound
        // only in that case; a sound played once is left alone.
        startedLoop |= loop;
    }

    private Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtCameraZ(finger, Required.Get(cam, "main camera", this));

    private Engine.Scene.Transform Item => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

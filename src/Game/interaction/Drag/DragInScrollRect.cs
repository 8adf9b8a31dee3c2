using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Extensions;
using Flow.Area;
using LevelScript.Internal;

namespace Flow.Interaction.Drag;

/// <summary>
/// An item in a sideways-scrolling UI list: the first movement of a press within 45 degrees of the horizontal
/// scrolls the list, any other pulls the item out to follow the finger. The node completes when a pulled-out item
/// is released inside <see cref="targetArea"/>, or by <see cref="ForceComplete"/>; the flag is never cleared.
/// </summary>
public class DragInScrollRect : Node
{
    private static readonly Vector2 ScrollLeft = new(315, 360);
    private static readonly Vector2 ScrollRight = new(135, 225);
    private static readonly Vector2 ScrollLeftUp = new(0, 45);

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public DesignerEvent onDragSuccess = new();
    public DesignerEvent onReturnedStartCompleted = new();
    public DesignerEvent onDragFailed = new();
    public BaseArea? targetArea;
    public Collider2D? draggableZone;
    public Renderer? graphic;
    public ScrollRect? scrollRect;
    public Vector3 offset;
    public GraphicRaycaster? raycaster;
    public bool returnToStart;
    public float returnDuration;

    /// <summary>Kept with the level; the press is tested against the UI, not physics layers.</summary>
    public int draggableLayer;
    public bool snapToTarget;
    public float snapDuration;
    public float forceCompleteSnapDuration;
    public bool waitSnapCompleted;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;
    public bool matchTargetRendererSettings;
    public bool ignoreScrollRect;
    public bool freeDrag;

    /// <summary>Kept with the level; nothing reads it.</summary>
    public int originalLayerId;

    private bool isTapOnDraggableZone;
    private bool isDragged;
    private bool isReleased;
    private bool isScrolling;
    private bool switchesScrolling;
    private Camera? cam;
    private Vector3 fingerDownWorldPos;
    private Vector3 fingerPos;
    private Tween<Vector3> returnToStartTween;
    private Tween<Vector3> snapToTargetTween;
    private bool snapStarted;
    private FingerSubscriptions? fingers;

    public event Action? OnStartDrag;

    public event Action? OnEndDrag;

    public event Action? OnDragSuccess;

    public event Action? OnReturnedStart;

    public event Action? OnDragFailed;

    public bool IsDragged() => isDragged;

    /// <summary>
    /// Starts the forced completion and returns at once: the start events now, the item snapped onto the target
    /// and the flag set; the end and success events follow only when the snap reaches its end.
    /// </summary>
    public void ForceComplete() => ForceCompleteAsync().Forget(Root.Log);

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger())
            return;
        isTapOnDraggableZone = false;
        if (!PressIsOnTheSlot(finger))
            return;
        isTapOnDraggableZone = true;
        fingerDownWorldPos = GetFingerWorldPosition(finger);
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !DragRules.HasMoved(finger))
            return;
        fingerPos = GetFingerWorldPosition(finger);
        if (!isReleased && !isScrolling)
            Decide();
        if (isScrolling && !ignoreScrollRect)
        {
            SetHorizontalScrolling(true);
            return;
        }
        if (!isScrolling && !ignoreScrollRect)
            SetHorizontalScrolling(false);
        DragRules.Follow(Item, fingerPos, offset);
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isTapOnDraggableZone)
            return;
        Fingers.UnsubscribeUpdate();
        isScrolling = false;
        if (scrollRect is not null && !ignoreScrollRect)
            scrollRect.Horizontal = true;
        if (!isReleased)
            return;
        isReleased = false;
        NodeEvents.Raise(onEndDrag, OnEndDrag);
        isDragged = Required.Get(targetArea, nameof(targetArea), this).Contains(Item.Position, true);
        if (isDragged)
        {
            NodeEvents.Raise(onDragSuccess, OnDragSuccess);
            if (snapToTarget)
                Snap(snapDuration);
        }
        else
        {
            // The one pair whose code listeners hear it first.
            OnDragFailed?.Invoke();
            onDragFailed.Invoke();
            if (returnToStart)
                ReturnToStart();
        }
    }

    public Vector3 GetFingerWorldPosition(Finger finger) => FingerWorld.AtNearClipPlane(finger, Required.Get(cam, "main camera", this));

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        cam = Camera.FindMain(Root);
        Required.Get(targetArea, nameof(targetArea), this).Deactivate();
        switchesScrolling = !ignoreScrollRect && scrollRect is not null;
        if (!ignoreScrollRect && scrollRect is null)
            Root.Log.Error("DragInScrollRect has no scrollRect set and ignoreScrollRect is false: set the list's scroll view, or set ignoreScrollRect. The list will not be switched.", Path);
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        Required.Get(targetArea, nameof(targetArea), this).Activate();
        await base.OnPreRun(token);
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        await Root.Tasks.WaitUntil(IsDragged, token);
        if (waitSnapCompleted && snapStarted)
            await snapToTargetTween.WaitAsync();
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        var area = Required.Get(targetArea, nameof(targetArea), this);
        if (matchTargetRendererSettings)
        {
            var target = area.GetRenderer();
            var item = Required.Get(graphic, nameof(graphic), this);
            target.Enabled = false;
            item.SortingLayerName = target.SortingLayerName;
            item.SortingOrder = target.SortingOrder;
        }
        await base.OnPostRun(token);
        area.Deactivate();
        Fingers.UnsubscribeAll();
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    /// <summary>The front-most UI object under the finger must be the slot's; a hit list without objects lets the press count.</summary>
    private bool PressIsOnTheSlot(Finger finger)
    {
        var ui = Required.Get(raycaster, nameof(raycaster), this);
        var results = Root.Pools.Get<RaycastResult>();
        try
        {
            ui.Raycast(new PointerEventData(Root.EventSystem) { Position = finger.ScreenPosition }, results);
            if (results.Count == 0)
                return false;
            foreach (var hit in results)
            {
                if (hit.GameObject is { IsDestroyed: false } hitObject)
                    return ReferenceEquals(hitObject, Required.Get(draggableZone, nameof(draggableZone), this).GameObject);
            }
            return true;
        }
        finally
        {
            Root.Pools.Release(results);
        }
    }

    /// <summary>Once a press: 0 and 360 degrees point left, 180 right; within 45 degrees of either scrolls, bounds included.</summary>
    private void Decide()
    {
        var angle = MathF.Atan2(fingerPos.Y - fingerDownWorldPos.Y, fingerPos.X - fingerDownWorldPos.X) * 57.29578f + 180f;
        if (!freeDrag && (angle.InRange(ScrollLeft) || angle.InRange(ScrollLeftUp) || angle.InRange(ScrollRight)))
        {
            isScrolling = true;
            return;
        }
        isReleased = true;
        NodeEvents.Raise(onStartDrag, OnStartDrag);
        NodeSound.Play(audioName);
    }

    private void SetHorizontalScrolling(bool on)
    {
        // Without a scroll view (an error logged at initialization) there is nothing to switch.
        if (switchesScrolling)
            scrollRect!.Horizontal = on;
    }

    private void Snap(float duration)
    {
        snapToTargetTween.Kill();
        snapToTargetTween = Item.TweenPosition(Required.Get(targetArea, nameof(targetArea), this).Center, duration);
        snapStarted = true;
    }

    private void ReturnToStart()
    {
        returnToStartTween.Kill();
        returnToStartTween = Item.TweenPosition(Required.Get(draggableZone, nameof(draggableZone), this).Transform.Position, returnDuration)
            .OnComplete(() => NodeEvents.Raise(onReturnedStartCompleted, OnReturnedStart));
    }

    private async Task ForceCompleteAsync()
    {
        if (isDragged)
            return;
        NodeEvents.Raise(onStartDrag, OnStartDrag);
        Snap(forceCompleteSnapDuration);
        Required.Get(graphic, nameof(graphic), this).Enabled = true;
        isDragged = true;
        if (await snapToTargetTween != TweenOutcome.Completed)
            return;
        NodeEvents.Raise(onEndDrag, OnEndDrag);
        NodeEvents.Raise(onDragSuccess, OnDragSuccess);
    }

    private Engine.Scene.Transform Item => Required.Get(graphic, nameof(graphic), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

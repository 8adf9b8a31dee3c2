using System.Numerics;
using Engine.Events;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction;
using LevelScript.Internal;

/// <summary>
/// While enabled, the first finger pressed on <see cref="draggable"/> moves its object by the finger's world
/// movement times <see cref="speed"/>, along <see cref="direction"/> and within the bounds; each of
/// <see cref="followers"/> is then put where the object is. A press over a collider on one of
/// <see cref="exceptLayers"/> is refused.
/// </summary>
public class MoveGameObjectFollowFinger : Behaviour
{
    public const float RAY_DISTANCE = PickTest.RayDistance;

    [Flags]
    public enum Direction
    {
        Vertical = 2,
        Horizontal = 4,
    }

    public struct HorizontalBound
    {
        public float left;
        public float right;
    }

    public struct VerticalBound
    {
        public float top;
        public float down;
    }

    public DesignerEvent onStartDrag = new();
    public DesignerEvent onEndDrag = new();
    public BoxCollider2D? draggable;
    public List<Transform?> followers = new();

    /// <summary>Layer masks each naming one layer.</summary>
    public List<int> exceptLayers = new();

    public Direction direction;
    public HorizontalBound horizontalBound;
    public VerticalBound verticalBound;
    public float speed;
    public string audioName = "";

    /// <summary>The clip table the editor's sound-id picker reads; nothing uses it in the game.</summary>
    public AudioContainer? audioContainer;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[20];
    private float distance;
    private Camera? cam;
    private bool isFingerDownInsideDraggable;
    private Vector3 fingerDelta;
    private FingerSubscriptions? fingers;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger())
            return;
        var count = PickTest.Cast(Root, finger, ~0, hits);
        if (count == 0)
            return;
        for (var i = 0; i < count; i++)
        {
            if (IsExcepted(hits[i].Collider!.GameObject.Layer))
                return;
        }
        var collider = Required.Get(draggable, nameof(draggable), this);
        isFingerDownInsideDraggable = PickTest.InBounds(collider, GetFingerWorldPosition(finger));
        if (!isFingerDownInsideDraggable)
            return;
        NodeSound.Play(audioName);
        onStartDrag.Invoke();
        Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        var moved = Moved;
        distance = Depth(moved);
        var movement = finger.GetWorldDelta(distance, Camera);
        fingerDelta = new Vector3(
            (direction & Direction.Horizontal) != 0 ? movement.X : 0,
            (direction & Direction.Vertical) != 0 ? movement.Y : 0,
            0);
        var p = moved.Position + fingerDelta * speed;
        if ((direction & Direction.Horizontal) != 0)
            p.X = Bound.Clamp(p.X, horizontalBound.left, horizontalBound.right);
        if ((direction & Direction.Vertical) != 0)
            p.Y = Bound.Clamp(p.Y, verticalBound.down, verticalBound.top);
        moved.Position = p;
        for (var i = 0; i < followers.Count; i++)
            Required.Get(followers[i], nameof(followers), i, this).Position = p;
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        onEndDrag.Invoke();
        Fingers.UnsubscribeUpdate();
        isFingerDownInsideDraggable = false;
    }

    protected override void OnEnable()
    {
        cam = Engine.Rendering.Camera.FindMain(Root);
        var collider = Required.Get(draggable, nameof(draggable), this);
        collider.Enabled = false;
        collider.Enabled = true;
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override void OnDisable()
    {
        DisableDraggable();
        // A drag under way ends with the component: the object must not follow later fingers.
        fingers?.UnsubscribeAll();
        isFingerDownInsideDraggable = false;
    }

    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private void DisableDraggable()
    {
        if (draggable is not { IsDestroyed: false })
            return;
        try
        {
            draggable.Enabled = false;
        }
        catch (InvalidOperationException)
        {
            // The collider's object is being destroyed with this component: there is nothing left to disable.
        }
    }

    private bool IsExcepted(int layer)
    {
        for (var i = 0; i < exceptLayers.Count; i++)
        {
            if (exceptLayers[i] == 1 << layer)
                return true;
        }
        return false;
    }

    private float Depth(Transform moved) => MathF.Abs(Camera.WorldToScreenPoint(moved.Position).Z);

    private Vector3 GetFingerWorldPosition(Finger finger)
    {
        distance = Depth(Moved);
        return FingerWorld.Point(finger, Camera, distance);
    }

    private Camera Camera => Required.Get(cam, "main camera", this);

    private Transform Moved => Required.Get(draggable, nameof(draggable), this).Transform;

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

/*
 * Drags an object by relative movement: each finger update adds a scaled world delta to the
 * current position instead of placing the object under the finger. Enabling subscribes press and
 * release; an accepted press adds the update handler, and the release or disabling removes it. All
 * three handlers go through one lazily built FingerSubscriptions.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction;
using LevelScript.Internal;

/// <summary>
/// While enabled, the first finger pressed on <see cref="col"/> adds its world movement times
/// <see cref="deltaScale"/>, along <see cref="axis"/>, to the collider's object, within the optional bounds.
/// </summary>
public class AddFingerDeltaPosition : Behaviour
{
    public const float RayDistance = PickTest.RayDistance;

    [Flags]
    public enum Axis
    {
        Vertical = 2,
        Horizontal = 4,
    }

    public Collider2D? col;
    public int draggableLayer;
    public Axis axis;
    public float deltaScale = 1;
    public bool horizontalBound;
    public float leftBound;
    public float rightBound;
    public bool verticalBound;
    public float topBound;
    public float bottomBound;

    private readonly RaycastHit2D[] hits = new RaycastHit2D[2];
    private bool isFingerDownInsideDraggable;
    private Camera? cam;
    private FingerSubscriptions? fingers;

    public void OnFingerDownHandler(Finger finger)
    {
        if (finger.IsOverGui || !finger.IsFirstFinger())
            return;
        var collider = Required.Get(col, nameof(col), this);
        if (!ReferenceEquals(PickTest.FirstHit(Root, finger, draggableLayer, hits), collider))
            return;
        isFingerDownInsideDraggable = PickTest.InBounds(collider, FingerWorld.AtNearClipPlane(finger, Camera));
        if (isFingerDownInsideDraggable)
            Fingers.SubscribeUpdate();
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        if (!finger.IsFirstFinger())
            return;
        var camera = Camera;
        var movement = finger.GetWorldDelta(camera.NearClipPlane, camera);
        var moved = Required.Get(col, nameof(col), this).Transform;
        // The position is read afresh, so moves made by other code are kept. With deltaScale 2, x
        // at 4.5 and a finger movement of 0.3, x becomes 5.1, and a rightBound of 5 brings it back
        // to 5. The excess is not remembered: when the finger turns back, the object follows at
        // once.
        var p = moved.Position + deltaScale * new Vector3(
            (axis & Axis.Horizontal) != 0 ? movement.X : 0,
            (axis & Axis.Vertical) != 0 ? movement.Y : 0,
            0);
        if (horizontalBound)
            p.X = Bound.Clamp(p.X, leftBound, rightBound);
        if (verticalBound)
            p.Y = Bound.Clamp(p.Y, bottomBound, topBound);
        moved.Position = p;
    }

    public void OnFingerUpHandler(Finger finger)
    {
        if (!finger.IsFirstFinger() || !isFingerDownInsideDraggable)
            return;
        Fingers.UnsubscribeUpdate();
        isFingerDownInsideDraggable = false;
    }

    /// <summary>
    /// The type name is written in full because the Camera property below hides it inside this
    /// class.
    /// </summary>
    protected override void Awake() => cam = Engine.Rendering.Camera.FindMain(Root);

    protected override void OnEnable()
    {
        Fingers.SubscribeDown();
        Fingers.SubscribeUp();
    }

    protected override void OnDisable()
    {
        // A drag under way ends with the component, so a later finger moves nothing.
        fingers?.UnsubscribeAll();
        isFingerDownInsideDraggable = false;
    }

    /// <summary>
    /// Uses the field, not the property, so destroying a component that never subscribed does not
    /// build the subscriptions.
    /// </summary>
    protected override void OnDestroy() => fingers?.UnsubscribeAll();

    private Camera Camera => Required.Get(cam, "main camera", this);

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, OnFingerDownHandler, OnFingerUpdateHandler, OnFingerUpHandler);
}

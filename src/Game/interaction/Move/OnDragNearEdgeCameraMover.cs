using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction;
using Flow.Interaction.Drag;
using LevelScript.Internal;

/// <summary>
/// While <see cref="dragIn"/> drags, steps <see cref="movableTransform"/> by <see cref="speed"/> at every finger
/// update (not scaled by time) when the finger lies beyond an edge boundary, within the position boundaries. The
/// first rule that holds picks the direction: left of the horizontal range +x, right of it -x, below the vertical
/// range +y, above it -y.
/// </summary>
public class OnDragNearEdgeCameraMover : Behaviour
{
    public struct Boundary
    {
        public float min;
        public float max;

        public readonly bool Contains(float value) => min <= value && value <= max;
    }

    public DragIn? dragIn;

    /// <summary>World units per finger update.</summary>
    public float speed;

    public Transform? movableTransform;
    public Boundary positionHorizontalBoundary;
    public Boundary positionVerticalBoundary;
    public Boundary horizontalBoundary;
    public Boundary verticalBoundary;

    /// <summary>The main camera when left empty.</summary>
    public Camera? cam;

    private Action? startStepping;
    private Action? stopStepping;
    private DragIn? heard;
    private FingerSubscriptions? fingers;

    /// <summary>The vector with x clamped to the horizontal position boundary and y to the vertical one.</summary>
    public Vector3 Clamp(Vector3 vector)
    {
        vector.X = Bound.Clamp(vector.X, positionHorizontalBoundary.min, positionHorizontalBoundary.max);
        vector.Y = Bound.Clamp(vector.Y, positionVerticalBoundary.min, positionVerticalBoundary.max);
        return vector;
    }

    public void OnFingerUpdateHandler(Finger finger)
    {
        var camera = Required.Get(cam, nameof(cam), this);
        var w = FingerWorld.AtNearClipPlane(finger, camera);
        Vector3 step;
        if (w.X < horizontalBoundary.min)
            step = Vector3.UnitX;
        else if (w.X > horizontalBoundary.max)
            step = -Vector3.UnitX;
        else if (w.Y < verticalBoundary.min)
            step = Vector3.UnitY;
        else if (w.Y > verticalBoundary.max)
            step = -Vector3.UnitY;
        else
            step = Vector3.Zero;
        var moved = Required.Get(movableTransform, nameof(movableTransform), this);
        moved.Position = Clamp(moved.Position + speed * step);
    }

    protected override void OnEnable()
    {
        cam ??= Camera.FindMain(Root);
        heard = Required.Get(dragIn, nameof(dragIn), this);
        heard.OnStartDrag += startStepping ??= Fingers.SubscribeUpdate;
        heard.OnEndDrag += stopStepping ??= Fingers.UnsubscribeUpdate;
    }

    protected override void OnDisable()
    {
        StopHearing();
        // A drag under way stops moving the camera with the component.
        fingers?.UnsubscribeAll();
    }

    protected override void OnDestroy()
    {
        StopHearing();
        fingers?.UnsubscribeAll();
    }

    private void StopHearing()
    {
        if (heard is null)
            return;
        heard.OnStartDrag -= startStepping;
        heard.OnEndDrag -= stopStepping;
        heard = null;
    }

    private FingerSubscriptions Fingers => fingers ??= new FingerSubscriptions(Root.Input, update: OnFingerUpdateHandler);
}

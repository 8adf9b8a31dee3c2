/*
 * Moves a content rect by changing its anchored position. The drag handlers place it from
 * positions stored at drag start, the wheel adds a step, and LateUpdate glides or springs it while
 * no drag runs, measures the speed of a running drag and reports changes. CalculateOffset is the
 * shared edge rule: it gives the move that brings the content back to the viewport's edge, and the
 * movement type decides how that is applied. Edges are measured in the viewport's space.
 * OnBeginDrag must succeed before OnDrag or OnEndDrag has any effect.
 */
using System.Numerics;
using Engine.Events;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rect inside a viewport by drag and by the mouse wheel. Movement is unrestricted,
/// elastic (the content may be pulled past its edges and springs back over the elasticity, 0.1 s, when
/// let go) or clamped; after a drag it glides on with inertia (deceleration rate 0.135) on unscaled time.
/// The normalized position is 0 at the left or bottom and 1 at the right or top, not clamped, and reads 0
/// (ignoring sets) on an axis where the content is not larger than the viewport. Flags switched during a
/// drag apply at once. The drag shares its pointer with the finger events; neither captures it.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField]
    private RectTransform? content;

    [SerializeField]
    private RectTransform? viewport;

    [SerializeField]
    private bool horizontal = true;

    [SerializeField]
    private bool vertical = true;

    [SerializeField]
    private MovementType movementType = MovementType.Elastic;

    /// <summary>
    /// Smooth time handed to SmoothDamp in LateUpdate; a larger value makes the spring-back slower.
    /// </summary>
    [SerializeField]
    private float elasticity = 0.1f;

    [SerializeField]
    private bool inertia = true;

    /// <summary>
    /// Share of the speed left after one second: at 0.135 a glide of 1000 pixels per second is down
    /// to 135 a second later.
    /// </summary>
    [SerializeField]
    private float decelerationRate = 0.135f;

    [SerializeField]
    private float scrollSensitivity = 40f;

    [SerializeField]
    private DesignerEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// Measured by LateUpdate during a drag, then used up there by the glide or the spring.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// This and contentStartPosition are fixed at drag start. OnDrag works from them and not from
    /// the last event, so the rubber resistance does not build up on itself.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 previousPosition;
    /// <summary>
    /// False until LateUpdate has recorded a position, so the first one raises no change event and
    /// gives no speed.
    /// </summary>
    private bool hasPrevious;

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible area; none means this object's own rect.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public MovementType MovementType
    {
        get => movementType;
        set => movementType = value;
    }

    public float Elasticity
    {
        get => elasticity;
        set => elasticity = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>UI pixels the content moves per notch of the mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>UI pixels per second of the glide after a drag.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public DesignerEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>Raised with the scroll view's own begin drag, drag and end drag.</summary>
    public event Action<PointerEventData>? BeginDrag;

    public event Action<PointerEventData>? Dragged;

    public event Action<PointerEventData>? EndDrag;

    public bool IsDragging => dragging;

    /// <summary>
    /// Without a viewport the object needs a rect transform of its own; the cast throws on a plain
    /// one.
    /// </summary>
    private RectTransform ViewRect => viewport ?? (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the glide and any spring-back motion where the content stands.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out pointerStartLocal))
            return;
        contentStartPosition = content.AnchoredPosition;
        // Set before the event, so a BeginDrag listener already reads IsDragging as true.
        dragging = true;
        BeginDrag?.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content is null)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local))
            return;
        var position = contentStartPosition + (local - pointerStartLocal);
        // The offset is how far the wanted position must go back to meet the edge. Adding it gives
        // the clamped position; for unrestricted movement it is zero.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        // Elastic movement gives part of the overshoot back. Pulled 100 too far right in a view
        // 1000 wide, the offset is -100 and RubberDelta about -52, so the content stands about 52
        // past the edge.
        if (movementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentAnchoredPosition(position);
        Dragged?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
            return;
        // The velocity is left as LateUpdate measured it, which is what starts the glide.
        dragging = false;
        EndDrag?.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled)
            return;
        var delta = eventData.ScrollDelta;
        // Anchored Y grows upward, so a positive wheel Y moves the content down and shows what
        // lies above.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            // On a view with one axis the stronger wheel direction drives it, so a sideways wheel
            // also scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        // Only clamped movement is corrected here; elastic content may pass the edge and
        // LateUpdate springs it back.
        if (movementType == MovementType.Clamped)
            position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// A drag cut off here raises no EndDrag, because OnEndDrag returns once dragging is false.
    /// </summary>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null)
            return;
        var dt = Root.Time.UnscaledDeltaTime;
        // A zero delta asks how far the content is out of bounds where it stands now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // The glide's speed goes in through v, so content that runs past an edge slows
                    // down and turns back without a jump.
                    p = Mathx.SmoothDamp(p, p + off, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the power of dt makes the decay independent of the frame
                    // rate: two steps of 0.5 s leave the same 13.5% as one step of 1 s.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            // The steps above ignore the edges, so clamped movement is corrected here for both
            // axes at once.
            if (movementType == MovementType.Clamped)
                position += CalculateOffset(position - content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        // Must run before previousPosition is updated below. At a dt of 0.02 the new speed counts
        // for 20%, and from 0.1 on it replaces the old one. Holding still before letting go
        // therefore fades the glide out.
        if (dragging && inertia && dt > 0 && hasPrevious)
        {
            var newVelocity = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10));
        }

        // Comparing positions also catches moves made by other code, not just by drag or wheel.
        // The position is recorded after the event, so a move made by a listener does not raise a
        // second one.
        if (!hasPrevious || content.AnchoredPosition != previousPosition)
        {
            if (hasPrevious)
                onValueChanged.Invoke(NormalizedPosition);
            previousPosition = content.AnchoredPosition;
            hasPrevious = true;
        }
    }

    /// <summary>
    /// Callers make sure content is not null. An axis with scrolling off keeps its current value,
    /// which drops any drag, wheel or glide movement on it.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        if (position != current)
            content.AnchoredPosition = position;
    }

    /// <summary>
    /// Rises ever more slowly with the overshoot and stays below viewSize: in a view of 1000, an
    /// overshoot of 100 gives about 52 and one of 1000 about 355.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The viewport's rectangle in its own space.</summary>
    private Rect ViewBounds() => ViewRect.Rect;

    /// <summary>The content's rectangle in the viewport's space, grown around its pivot to at least the viewport's size.</summary>
    private Rect ContentBounds(out Vector2 realSize)
    {
        // The corners are taken into the viewport's space one by one, so rotated or scaled content
        // yields its enclosing box.
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Taken before the growth below, because the normalized position needs the true size.
        realSize = max - min;
        var view = ViewBounds();
        var size = realSize;
        var pivot = content.Pivot;
        // Content 100 wide in a view of 300 grows by 100 on each side with pivot 0.5. With pivot 0
        // it grows by 200 to the right, so CalculateOffset holds it at the left edge.
        if (size.X < view.Width)
        {
            var grow = view.Width - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1 - pivot.X);
        }
        if (size.Y < view.Height)
        {
            var grow = view.Height - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1 - pivot.Y);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Gives the move that would bring the content back to the edge after a shift by delta, or zero
    /// when it is in bounds. For a view from 0 to 300, content from 20 to 620 gives -20 and content
    /// from -400 to 200 gives 100.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null)
            return Vector2.Zero;
        var view = ViewBounds();
        var bounds = ContentBounds(out _);
        var min = bounds.Min + delta;
        var max = bounds.Max + delta;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            var minOffset = view.XMin - min.X;
            var maxOffset = view.XMax - max.X;
            // Gaps up to 0.001 count as closed, so rounding does not keep LateUpdate moving the
            // content. The grown bounds are at least as large as the view, so only one side can be
            // open.
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (vertical)
        {
            var minOffset = view.YMin - min.Y;
            var maxOffset = view.YMax - max.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// For a view from 0 to 300 and content 900 wide that starts at -150, this is 150 / 600 = 0.25.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (content is null)
            return 0f;
        var view = ViewBounds();
        ContentBounds(out var realSize);
        var contentMin = RealContentMin();
        var contentSize = axis == 0 ? realSize.X : realSize.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        // Also keeps the division below from having a zero divisor.
        if (contentSize <= viewSize)
            return 0f;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var min = axis == 0 ? contentMin.X : contentMin.Y;
        return (viewMin - min) / (contentSize - viewSize);
    }

    /// <summary>
    /// Reverses GetNormalized: in its example a value of 0.5 wants the content to start at -300, a
    /// move of -150. It writes the anchored position directly, so it also works on an axis with
    /// scrolling off. The change event follows from LateUpdate.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null)
            return;
        var view = ViewBounds();
        ContentBounds(out var realSize);
        var contentSize = axis == 0 ? realSize.X : realSize.Y;
        var viewSize = axis == 0 ? view.Width : view.Height;
        if (contentSize <= viewSize)
            return;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = RealContentMin();
        var min = axis == 0 ? contentMin.X : contentMin.Y;
        var newMin = viewMin - value * (contentSize - viewSize);
        var delta = newMin - min;
        // The content's parent is normally the viewport; convert the move into the parent's units.
        var scale = ParentUnitsPerViewUnit(axis);
        var position = content.AnchoredPosition;
        if (axis == 0)
            position.X += delta * scale;
        else
            position.Y += delta * scale;
        content.AnchoredPosition = position;
        // Otherwise a running glide would carry the content away from the position just set; the
        // other axis keeps its speed.
        velocity = axis == 0 ? velocity with { X = 0 } : velocity with { Y = 0 };
    }

    /// <summary>
    /// The content's lowest corner in the viewport's space, without the growth that ContentBounds
    /// applies.
    /// </summary>
    private Vector2 RealContentMin()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
        }
        return min;
    }

    /// <summary>
    /// Anchored positions are in the parent's units while the edges are measured in the viewport's.
    /// With a view scale of 2 and a parent scale of 4, a move of 100 view units is 50 parent units.
    /// A parent scale of 0 falls back to 1 to avoid dividing by zero.
    /// </summary>
    private float ParentUnitsPerViewUnit(int axis)
    {
        if (content!.Parent is not { } parent || ReferenceEquals(parent, ViewRect))
            return 1f;
        var viewScale = ViewRect.LossyScale;
        var parentScale = parent.LossyScale;
        var p = axis == 0 ? parentScale.X : parentScale.Y;
        return p == 0 ? 1f : (axis == 0 ? viewScale.X : viewScale.Y) / p;
    }
}

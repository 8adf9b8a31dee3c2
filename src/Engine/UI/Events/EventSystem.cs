using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// The root's UI event routing, run in the input phase. For each pointer and frame: press, then release
/// and click, begin drag (once the pointer has moved 10 reference pixels from its press), drag, end drag,
/// and the wheel's scroll. The handler is the first object, from the top hit up through its ancestors,
/// with an enabled component implementing it; every such component of that object receives the event.
/// A drag's target is fixed from its press until it ends, and a begun drag cancels the press's click.
/// </summary>
public sealed class EventSystem : IUiInput
{
    /// <summary>How far, in reference pixels, a pointer moves from its press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private const int PointerCount = InputSystem.MaxPointers;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    private readonly EngineRoot root;
    private readonly UiSystem ui;
    private readonly PointerEventData?[] pointers = new PointerEventData?[PointerCount];
    private readonly List<RaycastResult> hits = new(32);
    private readonly List<Component> receivers = new(8);
    private readonly List<RaycastResult>[] pointerHits = new List<RaycastResult>[PointerCount];
    private bool overlayOnly;

    internal EventSystem(EngineRoot root, UiSystem ui)
    {
        this.root = root;
        this.ui = ui;
        for (var i = 0; i < PointerCount; i++)
            pointerHits[i] = new List<RaycastResult>(8);
    }

    /// <summary>The object that received the last click, for tools and tests.</summary>
    public GameObject? LastClicked { get; private set; }

    /// <summary>Counts the clicks delivered, for tools and tests.</summary>
    public int ClickCount { get; private set; }

    /// <summary>
    /// The UI scale factor: screen pixels per reference pixel, from the first root canvas with a scaler,
    /// else the 1080 x 1920 reference with match 0.5.
    /// </summary>
    public float ScaleFactor => ui.ScaleFactor();

    /// <summary>Fills <paramref name="results"/> with every UI hit at the event's position, front-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        ui.RaycastAll(eventData.Position, results);
    }

    /// <summary>Fills <paramref name="results"/> with every UI hit at a screen point, front-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        ui.RaycastAll(screenPoint, results);
    }

    /// <summary>The front-most UI hit at a screen point, if any.</summary>
    public RaycastResult? RaycastTop(Vector2 screenPoint)
    {
        hits.Clear();
        ui.RaycastAll(screenPoint, hits);
        RaycastResult? top = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        return top;
    }

    /// <summary>Whether any raycast-target UI graphic (or the overlay) lies under the pointer's current position.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        if ((uint)pointerId >= PointerCount)
            return false;
        return RaycastTop(root.Input.GetPointer(pointerId).Position) is not null;
    }

    /// <summary>The pointer data of one pointer id (reused between frames).</summary>
    public PointerEventData GetPointerData(int pointerId)
    {
        if ((uint)pointerId >= PointerCount)
            throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"Pointer ids run from 0 to {PointerCount - 1}.");
        return pointers[pointerId] ??= new PointerEventData(pointerId);
    }

    void IUiInput.ComputeHits() => ComputeHits(overlayOnly: false);

    void IUiInput.RunPointerEvents()
    {
        RunPointerEvents();
        ui.Overlay.Tick();
    }

    /// <summary>Lays out the UI, then finds what lies under every pointer that is down, pressed or released this frame.</summary>
    internal void ComputeHits(bool overlayOnly)
    {
        this.overlayOnly = overlayOnly;
        ui.Prepare();
        var input = root.Input;
        for (var id = 0; id < PointerCount; id++)
        {
            var list = pointerHits[id];
            list.Clear();
            var sample = input.GetPointer(id);
            // The first pointer is also the mouse, whose place matters while it hovers unpressed.
            if (sample.IsDown || sample.Pressed || sample.Released || (id == 0 && input.IsHovering))
                ui.RaycastAll(sample.Position, list, overlayOnly);
        }
    }

    public bool IsOverGui(int pointerIndex, int guiLayerMask)
    {
        if ((uint)pointerIndex >= PointerCount)
            return false;
        var list = pointerHits[pointerIndex];
        for (var i = 0; i < list.Count; i++)
        {
            var hit = list[i];
            if (hit.IsOverlay || (guiLayerMask & (1 << hit.GameObject.Layer)) != 0)
                return true;
        }
        return false;
    }

    /// <summary>Whether the overlay layer took this frame's press of the pointer, so that no finger starts.</summary>
    public bool IsTakenByOverlay(int pointerIndex) =>
        (uint)pointerIndex < PointerCount && pointerHits[pointerIndex].Count > 0 && pointerHits[pointerIndex][0].IsOverlay;

    /// <summary>Routes this frame's press, release, click, drags and the wheel, from the hits computed before the finger events.</summary>
    internal void RunPointerEvents()
    {
        var input = root.Input;
        for (var id = 0; id < PointerCount; id++)
        {
            var sample = input.GetPointer(id);
            var data = pointers[id];
            if (data is null)
            {
                if (!sample.Pressed)
                    continue;
                data = GetPointerData(id);
            }
            var hits = pointerHits[id];
            RaycastResult? top = hits.Count > 0 ? hits[0] : null;
            data.ResetUsed();
            if (sample.Pressed)
                Press(data, sample.Position, top);
            else if (sample.IsDown && data.IsPressed)
                Move(data, sample.Position);
            if (sample.Released && data.IsPressed)
                Release(data, sample.Position, top);
        }

        UpdateHover(input);

        var wheel = input.TakeScroll();
        if (wheel != Vector2.Zero)
        {
            var data = GetPointerData(0);
            data.ScrollDelta = wheel;
            if (Top(input.GetPointer(0).Position, overlayOnly) is { } top)
                Execute(top.GameObject, data, Scroll);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    /// <summary>The object the mouse hovers: it gets the enter event, the one it left the exit event.</summary>
    public GameObject? Hovered { get; private set; }

    private void UpdateHover(Engine.Input.InputSystem input)
    {
        var sample = input.GetPointer(0);
        GameObject? now = null;
        if (input.IsHovering && !sample.IsDown && pointerHits[0].Count > 0)
            now = FindHandler<IPointerEnterHandler>(pointerHits[0][0].GameObject);
        if (ReferenceEquals(now, Hovered) && (now is null || IsAlive(now)))
            return;
        var data = GetPointerData(0);
        data.Position = sample.Position;
        if (Hovered is { } left && IsAlive(left))
            ExecuteOn<IPointerExitHandler>(left, data, Exit);
        Hovered = now;
        if (now is not null)
            ExecuteOn<IPointerEnterHandler>(now, data, Enter);
    }

    private void Press(PointerEventData data, Vector2 position, RaycastResult? top)
    {
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.IsPressed = true;
        data.PressPosition = position;
        data.PointerCurrentRaycast = top ?? default;
        data.PointerPressRaycast = top ?? default;
        data.RawPointerPress = top?.GameObject;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        if (top is not { } hit)
            return;
        data.PointerPress = Execute(hit.GameObject, data, Down) ?? FindHandler<IPointerClickHandler>(hit.GameObject);
        data.PointerDrag = FindHandler<IDragHandler>(hit.GameObject) ?? FindHandler<IBeginDragHandler>(hit.GameObject);
        if (data.PointerDrag is { } drag)
            ExecuteOn(drag, data, PotentialDrag);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.PointerDrag is not { } drag || !IsAlive(drag))
            return;
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold * ScaleFactor)
        {
            data.Dragging = true;
            data.EligibleForClick = false;
            // A press that another object now drags is over: a button under a scrolling list lets go of its pressed look.
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                if (IsAlive(press))
                    ExecuteOn(press, data, Up);
                data.PointerPress = null;
            }
            ExecuteOn(drag, data, BeginDrag);
        }
        else if (data.Dragging && data.Delta != Vector2.Zero)
        {
            ExecuteOn(drag, data, Drag);
        }
    }

    private void Release(PointerEventData data, Vector2 position, RaycastResult? top)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = top ?? default;
        data.IsPressed = false;
        if (data.PointerPress is { } press && IsAlive(press))
        {
            ExecuteOn(press, data, Up);
            var clickHandler = top is { } hit ? FindHandler<IPointerClickHandler>(hit.GameObject) : null;
            if (data.EligibleForClick && ReferenceEquals(clickHandler, press))
            {
                LastClicked = press;
                ClickCount++;
                ExecuteOn(press, data, Click);
            }
        }
        if (data.Dragging && data.PointerDrag is { } drag && IsAlive(drag))
            ExecuteOn(drag, data, EndDrag);
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private RaycastResult? Top(Vector2 position, bool overlayOnlyHits)
    {
        hits.Clear();
        ui.RaycastAll(position, hits, overlayOnlyHits);
        RaycastResult? top = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        return top;
    }

    private static bool IsAlive(GameObject go) => !go.IsDestroyed;

    /// <summary>The first object from <paramref name="start"/> up that has an enabled handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.Owner))
                return t.Owner;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy)
            return false;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsEnabled(components[i]))
                return true;
        }
        return false;
    }

    private static bool IsEnabled(Component c) => !c.IsDestroyed && c is not Behaviour { Enabled: false };

    private GameObject? Execute<T>(GameObject start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null)
            ExecuteOn(target, data, call);
        return target;
    }

    /// <summary>Sends the event to every enabled component of <paramref name="target"/> that implements it; each is isolated.</summary>
    private void ExecuteOn<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.ActiveInHierarchy)
            return;
        var start = receivers.Count;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsEnabled(components[i]))
                receivers.Add(components[i]);
        }
        var end = receivers.Count;
        for (var i = start; i < end; i++)
        {
            var component = receivers[i];
            if (!IsEnabled(component))
                continue;
            try
            {
                call((T)(object)component, data);
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, component, typeof(T).Name);
            }
        }
        receivers.RemoveRange(start, end - start);
    }
}

using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// One pointer as the UI sees it, reused from frame to frame: where it is and was pressed (screen
/// pixels, y up), what it pressed and drags, and the wheel's scroll. Handlers receive it.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>A pointer event of no particular pointer, for code that raycasts a point of its own.</summary>
    public PointerEventData(EventSystem eventSystem)
    {
        ArgumentNullException.ThrowIfNull(eventSystem);
        PointerId = -1;
    }

    /// <summary>The pointer's index (finger index; 0 for the left mouse button).</summary>
    public int PointerId { get; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The wheel's movement in this frame (positive y scrolls up).</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The object that received the press (or, without a press handler, the click handler above the hit).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object under the press, before any handler search.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The drag target found at the press; fixed until the drag ends.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Whether a release can still click: no drag has begun since the press.</summary>
    public bool EligibleForClick { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The camera of the canvas under the press; none for overlay canvases.</summary>
    public Rendering.Camera? PressEventCamera => PointerPressRaycast.Canvas?.EventCamera;

    /// <summary>A handler marks the event used; nothing else reads it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}

using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Platform;

/// <summary>
/// Turns mouse readings into finger 0. Only a left press that lands inside the viewport puts the finger
/// down; while down it reports wherever the mouse goes, out-of-range positions included. A click that
/// was pressed and released between two readings is down for one frame and up at the next.
/// </summary>
internal sealed class PointerTracker
{
    private bool pendingPress;
    private Vector2 pendingAt;

    public bool IsDown { get; private set; }

    /// <summary>Viewport pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <param name="pixelsPerUnit">Back-buffer pixels per window unit (1 unless the window is high density).</param>
    public void Update(in MouseReading reading, in ViewportLayout layout, float pixelsPerUnit)
    {
        Position = layout.WindowToViewport(reading.X * pixelsPerUnit, reading.Y * pixelsPerUnit);
        if (reading.Pressed)
        {
            pendingPress = true;
            pendingAt = layout.WindowToViewport(reading.PressX * pixelsPerUnit, reading.PressY * pixelsPerUnit);
        }

        if (IsDown)
        {
            // A new press while down ends this finger first; the press starts the next one a frame later.
            if (!reading.LeftHeld || pendingPress)
                IsDown = false;
            return;
        }
        if (!pendingPress)
            return;
        pendingPress = false;
        if (!layout.Contains(pendingAt))
            return;
        IsDown = true;
        if (!reading.LeftHeld)
            Position = pendingAt;
    }
}

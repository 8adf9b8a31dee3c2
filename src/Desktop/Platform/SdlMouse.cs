using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// The mouse as SDL sees it. MonoGame's mouse state freezes while a button is held under the X11
/// capture, so the position comes from SDL's window-relative state, which keeps following the mouse
/// outside the window. Presses are also watched as events, so a click shorter than a frame is not lost.
/// </summary>
internal sealed class SdlMouse : SdlEventWatch
{
    // Offsets into SDL_MouseButtonEvent: type, timestamp, windowID, which, then button, state, clicks, padding, x, y.
    private const int WhichOffset = 12;
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    private bool pressed;
    private int pressX;
    private int pressY;

    /// <summary>The current position (window units, y down), whether the left button is held and the first left press since the last read.</summary>
    public MouseReading Read()
    {
        var buttons = SdlNative.GetMouseState(out var x, out var y);
        var reading = new MouseReading(x, y, (buttons & SdlNative.LeftButtonMask) != 0, pressed, pressX, pressY);
        pressed = false;
        return reading;
    }

    protected override void OnEvent(IntPtr sdlEvent)
    {
        if (!pressed
            && (uint)Marshal.ReadInt32(sdlEvent) == SdlNative.MouseButtonDownEvent
            && Marshal.ReadByte(sdlEvent, ButtonOffset) == SdlNative.LeftButton
            // Touches arrive as touches; the clicks SDL makes up from them are not the mouse.
            && (uint)Marshal.ReadInt32(sdlEvent, WhichOffset) != SdlNative.TouchMouseId)
        {
            pressed = true;
            pressX = Marshal.ReadInt32(sdlEvent, XOffset);
            pressY = Marshal.ReadInt32(sdlEvent, YOffset);
        }
    }
}

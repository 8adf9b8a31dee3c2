using System.Runtime.InteropServices;

namespace Desktop.Platform;

/// <summary>
/// Touch-screen events as SDL reports them, where the platform has a touch screen, collected as they
/// are queued and handed over in order once per frame.
/// </summary>
internal sealed class SdlTouch : SdlEventWatch
{
    // SDL_TouchFingerEvent: type, timestamp, then the 64-bit touch and finger ids, then x and y (0..1).
    private const int DeviceOffset = 8;
    private const int FingerOffset = 16;
    private const int XOffset = 24;
    private const int YOffset = 28;

    private readonly List<TouchReading> pending = new();

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<TouchReading> into)
    {
        into.Clear();
        into.AddRange(pending);
        pending.Clear();
    }

    protected override void OnEvent(IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        var phase = type switch
        {
            SdlNative.FingerDownEvent => TouchPhase.Down,
            SdlNative.FingerUpEvent => TouchPhase.Up,
            SdlNative.FingerMotionEvent => TouchPhase.Move,
            _ => (TouchPhase?)null,
        };
        if (phase is { } p)
        {
            pending.Add(new TouchReading(p,
                Marshal.ReadInt64(sdlEvent, DeviceOffset),
                Marshal.ReadInt64(sdlEvent, FingerOffset),
                BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, XOffset)),
                BitConverter.Int32BitsToSingle(Marshal.ReadInt32(sdlEvent, YOffset))));
        }
    }
}

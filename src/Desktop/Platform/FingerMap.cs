using System.Numerics;
using Engine.Input;

namespace Desktop.Platform;

/// <summary>
/// Gives the mouse and the touch screen their finger indices. The left mouse button is finger 0;
/// a touch takes the lowest index free of other touches and of the mouse; a mouse press while a
/// touch holds index 0 is ignored until the button is let go. A touch that lands outside the
/// viewport is no finger. Each change is reported at once, in the order it happened.
/// </summary>
internal sealed class FingerMap
{
    /// <summary>Reports one pointer: index, viewport position (y up), and whether it is down.</summary>
    public delegate void Submit(int index, Vector2 position, bool isDown);

    private readonly Submit submit;
    private readonly bool[] touchHolds = new bool[InputSystem.MaxPointers];
    private readonly Dictionary<(long Device, long Finger), int> touchIndex = new();
    private bool mouseWasDown;
    private bool mouseHoldsZero;

    public FingerMap(Submit submit) => this.submit = submit;

    /// <summary>The mouse's finger 0, once per frame, after the touch events of the frame.</summary>
    public void Mouse(bool isDown, Vector2 position)
    {
        if (isDown && !mouseWasDown)
            mouseHoldsZero = !touchHolds[0];
        mouseWasDown = isDown;
        if (!isDown)
        {
            var wasHeld = mouseHoldsZero;
            mouseHoldsZero = false;
            if (wasHeld || !touchHolds[0])
                submit(0, position, false);
            return;
        }
        if (mouseHoldsZero)
            submit(0, position, true);
    }

    public void TouchDown(long device, long finger, Vector2 position, bool insideViewport)
    {
        var key = (device, finger);
        if (touchIndex.ContainsKey(key))
            return;
        var index = insideViewport ? LowestFree() : -1;
        touchIndex[key] = index;
        if (index < 0)
            return;
        touchHolds[index] = true;
        submit(index, position, true);
    }

    public void TouchMove(long device, long finger, Vector2 position)
    {
        if (touchIndex.TryGetValue((device, finger), out var index) && index >= 0)
            submit(index, position, true);
    }

    public void TouchUp(long device, long finger, Vector2 position)
    {
        if (!touchIndex.Remove((device, finger), out var index) || index < 0)
            return;
        touchHolds[index] = false;
        submit(index, position, false);
    }

    private int LowestFree()
    {
        for (var i = 0; i < touchHolds.Length; i++)
        {
            if (!touchHolds[i] && !(i == 0 && mouseHoldsZero))
                return i;
        }
        return -1;
    }
}

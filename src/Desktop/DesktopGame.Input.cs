/*
 * Feeds window input to the engine root by two routes. SubmitPointer is polled in each update
 * before the root steps: it passes on touches, then a scripted or real mouse, then the wheel. Key
 * presses come as window events, hooked up only in developer mode, and may set flags that other
 * code acts on, such as the screenshot request that Draw picks up.
 */
using Desktop.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Desktop;

/// <summary>The window's input: mouse, touch and wheel into the root's fingers and scroll, and the developer keys (F6, F12).</summary>
internal sealed partial class DesktopGame
{
    private readonly PointerTracker pointer = new();
    /// <summary>
    /// MonoGame reports wheel positions as running totals, so the last ones are kept to work out
    /// the change.
    /// </summary>
    private int lastWheel;
    private int lastHorizontalWheel;
    /// <summary>
    /// False until the first reading, so a total that already stood then is not sent as a scroll.
    /// </summary>
    private bool wheelRead;
    private readonly List<TouchReading> touchReadings = new();
    /// <summary>
    /// The held flags make a key act once per press, even if key-down repeats before key-up.
    /// </summary>
    private bool f6Held;
    private bool f12Held;

    private void SubmitPointer()
    {
        // The mouse is created before the touch reader, so without it there is no touch either;
        // the touch reader alone can be missing, hence the second check.
        if (mouse is null)
            return;
        if (touch is not null)
        {
            // Touch positions are fractions of the window; the layout works in back-buffer pixels.
            var parameters = GraphicsDevice.PresentationParameters;
            touch.Drain(touchReadings);
            foreach (var reading in touchReadings)
            {
                // In a 540 by 960 back buffer, a touch at (0.5, 0.25) becomes pixel (270, 240)
                // before the layout maps it to the viewport.
                var at = layout.WindowToViewport(reading.X * parameters.BackBufferWidth, reading.Y * parameters.BackBufferHeight);
                switch (reading.Phase)
                {
                    case TouchPhase.Down:
                        // Only a press is told whether it lies inside the viewport; moves and
                        // lifts are passed on wherever they happen.
                        fingerMap.TouchDown(reading.Device, reading.Finger, at, layout.Contains(at));
                        break;
                    case TouchPhase.Move:
                        fingerMap.TouchMove(reading.Device, reading.Finger, at);
                        break;
                    case TouchPhase.Up:
                        fingerMap.TouchUp(reading.Device, reading.Finger, at);
                        break;
                }
            }
        }
        if (options.Pointer.TryTake(root, stepsRun, out var pointTo))
        {
            // The real pointer moves; the game reads it back below, or at the next frame once the warp has arrived.
            var window = layout.ViewportToWindow(pointTo) / pixelsPerWindowUnit;
            // SetPosition takes window units, hence the division above: at two pixels per unit,
            // pixel 300 becomes 150.
            Mouse.SetPosition((int)MathF.Round(window.X), (int)MathF.Round(window.Y));
        }
        pointer.Update(mouse.Read(), layout, pixelsPerWindowUnit);
        // A scripted click replaces the real mouse for this update only; the hover check below
        // still uses the real position.
        if (options.Clicks.TryTake(root, stepsRun, out var scriptedDown, out var scriptedAt))
            fingerMap.Mouse(scriptedDown, scriptedAt);
        else
            fingerMap.Mouse(pointer.IsDown, pointer.Position);
        root.Input.SubmitMouseOver(IsActive && layout.Contains(pointer.Position));
        SubmitWheel();
    }

    /// <summary>The mouse wheel, in notches since the last update, is the UI's scroll event.</summary>
    private void SubmitWheel()
    {
        var state = Mouse.GetState();
        if (wheelRead && (state.ScrollWheelValue != lastWheel || state.HorizontalScrollWheelValue != lastHorizontalWheel))
        {
            // One notch is 120 units, so a change of 240 gives 2 and one of 60 gives 0.5.
            root.Input.SubmitScroll(new System.Numerics.Vector2(
                (state.HorizontalScrollWheelValue - lastHorizontalWheel) / 120f,
                (state.ScrollWheelValue - lastWheel) / 120f));
        }
        lastWheel = state.ScrollWheelValue;
        lastHorizontalWheel = state.HorizontalScrollWheelValue;
        wheelRead = true;
    }

    private void OnDevKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Key events can arrive before LoadContent has taken over the root.
        if (root is null || root.HasQuit)
            return;
        root.Input.SubmitKey(e.Key.ToString(), true);
        if (e.Key == Keys.F12 && !f12Held)
        {
            f12Held = true;
            screenshotRequested = true;
        }
        else if (e.Key == Keys.F6 && !f6Held)
        {
            f6Held = true;
            simulatedBackground = !simulatedBackground;
            root.Log.Info(simulatedBackground ? "[Desktop] Simulated background" : "[Desktop] Simulated foreground");
            root.SetBackground(simulatedBackground);
            // Leaving the simulated background resumes the engine only if the window is not
            // minimised as well.
            ApplySuspension();
        }
    }

    private void OnDevKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (root is not null && !root.HasQuit)
            root.Input.SubmitKey(e.Key.ToString(), false);
        // Cleared even when the root is missing or has quit, so a flag does not outlast its key
        // press.
        if (e.Key == Keys.F12)
            f12Held = false;
        else if (e.Key == Keys.F6)
            f6Held = false;
    }
}

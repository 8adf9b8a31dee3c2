using System.Numerics;
using Engine.Diagnostics;
using Engine.Events.Internal;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>A finger released later than this after going down is no tap.</summary>
    public const long TapTicks = Time.TicksPerSecond / 4;

    /// <summary>A finger that went farther than this from its start (in reference pixels) is no tap.</summary>
    public const float TapReferencePixels = 25f;

    private readonly Finger[] fingers;
    private readonly Vector2[] pressPositions = new Vector2[MaxPointers];
    private readonly ListenerList<Action<Finger>> downHandlers = new();
    private readonly ListenerList<Action<Finger>> updateHandlers = new();
    private readonly ListenerList<Action<Finger>> upHandlers = new();
    private readonly ListenerList<Action<Finger>> tapHandlers = new();

    /// <summary>A finger went down (its first frame).</summary>
    public event Action<Finger> FingerDown
    {
        add => AddHandler(downHandlers, value);
        remove => RemoveHandler(downHandlers, value);
    }

    /// <summary>Every frame from a finger's down frame to its release frame, inclusive; the delta is zero in the down frame.</summary>
    public event Action<Finger> FingerUpdate
    {
        add => AddHandler(updateHandlers, value);
        remove => RemoveHandler(updateHandlers, value);
    }

    /// <summary>A finger left the screen (its release frame, with the final position).</summary>
    public event Action<Finger> FingerUp
    {
        add => AddHandler(upHandlers, value);
        remove => RemoveHandler(upHandlers, value);
    }

    /// <summary>After <see cref="FingerUp"/>, when the finger counts as a tap (see <see cref="Finger.IsTap"/>).</summary>
    public event Action<Finger> FingerTap
    {
        add => AddHandler(tapHandlers, value);
        remove => RemoveHandler(tapHandlers, value);
    }

    /// <summary>The fingers down this frame (released ones included in their release frame), in ascending index.</summary>
    public int GetFingers(List<Finger> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var finger in fingers)
        {
            if (finger.Active)
                results.Add(finger);
        }
        return results.Count;
    }

    /// <summary>
    /// Screen pixels per reference pixel: the UI's scale factor when a UI is set, else the canvas
    /// scaler's formula on the screen and the project's reference resolution and default match.
    /// </summary>
    public float UiScaleFactor
    {
        get
        {
            if (ui is not null)
                return ui.ScaleFactor;
            var settings = root.SettingsInEffect;
            return UI.CanvasScaler.Compute(root.Screen.Width, root.Screen.Height, settings.ReferenceResolution, settings.DefaultMatch);
        }
    }

    private void AddHandler(ListenerList<Action<Finger>> list, Action<Finger> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        root.CheckThread();
        list.Add(handler);
    }

    private void RemoveHandler(ListenerList<Action<Finger>> list, Action<Finger> handler)
    {
        if (handler is null)
            return;
        root.CheckThread();
        list.Remove(handler);
    }

    private void RaiseFingerEvents()
    {
        var unscaledTicks = root.Time.UnscaledDeltaTicks;
        var guiMask = ui is null ? 0 : root.SettingsInEffect.GuiLayerMask;
        float? scale = null;
        for (var i = 0; i < MaxPointers; i++)
        {
            var sample = current[i];
            var finger = fingers[i];
            if (finger.Active && finger.IsUp)
            {
                // Released last frame: the record stays readable through that frame, then frees its index.
                finger.Active = false;
                finger.IsUp = false;
                finger.IsTap = false;
            }
            finger.IsDown = false;
            if (sample.Pressed)
            {
                // Input the overlay layer takes reaches neither fingers nor game UI.
                if (ui is not null && ui.IsTakenByOverlay(i))
                    continue;
                finger.Active = true;
                finger.IsDown = true;
                finger.StartScreenPosition = pressPositions[i];
                finger.ScreenPosition = sample.Position;
                finger.LastScreenPosition = sample.Position;
                finger.AgeTicks = 0;
                finger.MaxScreenDistance = Vector2.Distance(sample.Position, pressPositions[i]);
                finger.StartedOverGui = ui is not null && ui.IsOverGui(i, guiMask);
            }
            else if (finger.Active)
            {
                finger.LastScreenPosition = finger.ScreenPosition;
                finger.ScreenPosition = sample.Position;
                finger.AgeTicks += unscaledTicks;
                finger.MaxScreenDistance = MathF.Max(finger.MaxScreenDistance, Vector2.Distance(sample.Position, finger.StartScreenPosition));
            }
            else
            {
                continue;
            }
            finger.IsOverGui = ui is not null && ui.IsOverGui(i, guiMask);
            finger.IsUp = sample.Released;
            finger.IsTap = false;
            if (finger.IsUp)
            {
                scale ??= UiScaleFactor;
                finger.IsTap = finger.AgeTicks <= TapTicks && finger.MaxScreenDistance / scale.Value <= TapReferencePixels;
            }

            if (finger.IsDown)
                Raise(downHandlers, finger, "down");
            Raise(updateHandlers, finger, "update");
            if (finger.IsUp)
            {
                Raise(upHandlers, finger, "up");
                if (finger.IsTap)
                    Raise(tapHandlers, finger, "tap");
            }
        }
    }

    private void Raise(ListenerList<Action<Finger>> list, Finger finger, string eventName)
    {
        var count = list.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = list.At(i);
                if (handler is null)
                    continue;
                try
                {
                    handler(finger);
                }
                catch (Exception e)
                {
                    var context = handler.Target is Component { IsDestroyed: false } component ? EngineRoot.SafePath(component) : null;
                    root.Log.Write(LogLevel.Exception,
                        $"{e.GetType().FullName}: {e.Message} (in the finger {eventName} handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name})",
                        context, e);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}

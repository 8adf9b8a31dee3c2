using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// The clicks of <c>--clicks</c>: at each listed frame the mouse is pressed at the centre of the active widget of
/// that name (on the overlay layer first, then in the scenes) and released at the next frame, through the same
/// route as the real mouse, which is ignored meanwhile.
/// </summary>
internal sealed class ScriptedClicks
{
    private readonly Queue<(int Frame, string Name)> clicks;
    private Vector2? releaseAt;

    private ScriptedClicks(IEnumerable<(int Frame, string Name)> clicks) => this.clicks = new Queue<(int, string)>(clicks);

    public static readonly ScriptedClicks None = new([]);

    /// <summary>Reads "FRAME:NAME;FRAME:NAME", frames rising; throws <see cref="CommandLineException"/> naming what is wrong.</summary>
    public static ScriptedClicks Parse(string text) => new(FrameScript.Parse("--clicks", text, "60:Pause;120:Pause Close", "click"));

    /// <summary>The pointer this frame takes from the script, after <paramref name="framesStepped"/> frames; false when the mouse has it.</summary>
    public bool TryTake(EngineRoot root, int framesStepped, out bool isDown, out Vector2 at)
    {
        isDown = false;
        at = default;
        if (releaseAt is { } release)
        {
            releaseAt = null;
            at = release;
            return true;
        }
        if (clicks.Count == 0 || clicks.Peek().Frame > framesStepped)
            return false;
        var (frame, name) = clicks.Dequeue();
        var widget = FrameScript.FindWidget(root, name);
        if (widget is null)
        {
            root.Log.Warning($"[Clicks] No active widget named \"{name}\" to click at frame {frame}.");
            return false;
        }
        at = root.ScreenCenterOf(widget.GameObject);
        releaseAt = at;
        isDown = true;
        root.Log.Info($"[Clicks] Frame {frame}: \"{name}\" at ({at.X:0}, {at.Y:0}).");
        return true;
    }
}

using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// The clicks of <c>--clicks</c>: at each listed frame the mouse is pressed at the centre of the active widget of
/// that name, or whose hierarchy path ends with it ("Cell2/Card"), on the overlay layer first, then in the scenes,
/// and released at the next frame, through the same route as the real mouse,
/// which is ignored meanwhile. A name in square brackets ("[F9]") is a key instead, pressed at that frame and
/// released at the next, as the developer keys of a <c>--dev</c> run are.
/// </summary>
internal sealed class ScriptedClicks
{
    private readonly Queue<(int Frame, string Name)> clicks;
    private Vector2? releaseAt;
    private string? keyToRelease;

    private ScriptedClicks(IEnumerable<(int Frame, string Name)> clicks) => this.clicks = new Queue<(int, string)>(clicks);

    public static readonly ScriptedClicks None = new([]);

    /// <summary>Reads "FRAME:NAME;FRAME:NAME", frames rising; throws <see cref="CommandLineException"/> naming what is wrong.</summary>
    public static ScriptedClicks Parse(string text) => new(FrameScript.Parse("--clicks", text, "60:Pause;120:Pause Close", "click"));

    /// <summary>The pointer this frame takes from the script, after <paramref name="framesStepped"/> frames; false when the mouse has it.</summary>
    public bool TryTake(EngineRoot root, int framesStepped, out bool isDown, out Vector2 at)
    {
        isDown = false;
        at = default;
        if (keyToRelease is { } held)
        {
            keyToRelease = null;
            root.Input.SubmitKey(held, false);
        }
        if (releaseAt is { } release)
        {
            releaseAt = null;
            at = release;
            return true;
        }
        if (clicks.Count == 0 || clicks.Peek().Frame > framesStepped)
            return false;
        var (frame, name) = clicks.Dequeue();
        if (name.Length > 2 && name[0] == '[' && name[^1] == ']')
        {
            keyToRelease = name[1..^1];
            root.Input.SubmitKey(keyToRelease, true);
            root.Log.Info($"[Clicks] Frame {frame}: key {keyToRelease}.");
            return false;
        }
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

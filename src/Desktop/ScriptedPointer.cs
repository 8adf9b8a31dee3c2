using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// The pointer moves of <c>--pointer</c>: at each listed frame the real mouse pointer is warped to the centre of the
/// active widget of that name (found as <c>--clicks</c> finds it) and stays there, so the game sees it through the
/// mouse's own path, as it sees a player's hand.
/// </summary>
internal sealed class ScriptedPointer
{
    private readonly Queue<(int Frame, string Name)> moves;

    private ScriptedPointer(IEnumerable<(int Frame, string Name)> moves) => this.moves = new Queue<(int, string)>(moves);

    public static readonly ScriptedPointer None = new([]);

    /// <summary>Reads "FRAME:NAME;FRAME:NAME", frames rising; throws <see cref="CommandLineException"/> naming what is wrong.</summary>
    public static ScriptedPointer Parse(string text) => new(FrameScript.Parse("--pointer", text, "60:Settings;120:Gift Button", "pointer move"));

    /// <summary>The viewport point the pointer moves to at this frame, after <paramref name="framesStepped"/> frames; false when it stays.</summary>
    public bool TryTake(EngineRoot root, int framesStepped, out Vector2 at)
    {
        at = default;
        if (moves.Count == 0 || moves.Peek().Frame > framesStepped)
            return false;
        var (frame, name) = moves.Dequeue();
        var widget = FrameScript.FindWidget(root, name);
        if (widget is null)
        {
            root.Log.Warning($"[Pointer] No active widget named \"{name}\" to move the pointer to at frame {frame}.");
            return false;
        }
        at = root.ScreenCenterOf(widget.GameObject);
        root.Log.Info($"[Pointer] Frame {frame}: over \"{name}\" at ({at.X:0}, {at.Y:0}).");
        return true;
    }
}

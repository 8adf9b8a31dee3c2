/*
 * Turns key reports, which may arrive at any time between frames, into held, pressed and released
 * states that hold for a whole frame. SubmitKey records the latest state and the edges since the
 * last sample; SampleKeys, run by Process and SampleForOverlay, publishes them and clears the
 * edges. The queries read only published state, and a name never submitted gives false.
 */
namespace Engine.Input;

public sealed partial class InputSystem
{
    private readonly Dictionary<string, KeyEdges> keys = new(StringComparer.Ordinal);
    private readonly List<string> keyNames = new();

    private struct KeyEdges
    {
        public bool Submitted;
        public bool PressedSinceSample;
        public bool ReleasedSinceSample;
        public bool Held;
        public bool Pressed;
        public bool Released;
    }

    /// <summary>The host's report of a key by name (for dev tools only; the game's rules never read keys).</summary>
    public void SubmitKey(string key, bool isDown)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!keys.TryGetValue(key, out var edges))
            keyNames.Add(key);
        // Only a change of state counts, so a repeated down report while the key is held adds no
        // second press.
        if (isDown && !edges.Submitted)
            edges.PressedSinceSample = true;
        else if (!isDown && edges.Submitted)
            edges.ReleasedSinceSample = true;
        edges.Submitted = isDown;
        keys[key] = edges;
    }

    public bool IsKeyHeld(string key) => keys.TryGetValue(key, out var edges) && edges.Held;

    /// <summary>The key went down this frame.</summary>
    public bool WasKeyPressed(string key) => keys.TryGetValue(key, out var edges) && edges.Pressed;

    /// <summary>The key went up this frame.</summary>
    public bool WasKeyReleased(string key) => keys.TryGetValue(key, out var edges) && edges.Released;

    private void SampleKeys()
    {
        for (var i = 0; i < keyNames.Count; i++)
        {
            var name = keyNames[i];
            var edges = keys[name];
            // A key pressed and let go between two samples gives Pressed and Released both true
            // with Held false, so a quick tap is not lost.
            edges.Pressed = edges.PressedSinceSample;
            edges.Released = edges.ReleasedSinceSample || (edges.Held && !edges.Submitted);
            edges.Held = edges.Submitted;
            edges.PressedSinceSample = edges.ReleasedSinceSample = false;
            keys[name] = edges;
        }
    }
}

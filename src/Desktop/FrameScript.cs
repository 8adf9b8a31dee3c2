using System.Globalization;
using Engine;
using Engine.UI;

namespace Desktop;

/// <summary>The "FRAME:NAME;FRAME:NAME" lists of the scripted input options, and the widget each entry names.</summary>
internal static class FrameScript
{
    /// <summary>Reads the entries, frames rising from 1; throws <see cref="CommandLineException"/> naming the option and what is wrong.</summary>
    public static List<(int Frame, string Name)> Parse(string option, string text, string example, string what)
    {
        var list = new List<(int, string)>();
        var last = 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || colon == entry.Length - 1
                || !int.TryParse(entry.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame <= last)
                throw new CommandLineException($"{option} expects FRAME:NAME entries separated by ';', frames rising from 1, such as '{example}', not '{entry}'.");
            list.Add((frame, entry[(colon + 1)..]));
            last = frame;
        }
        if (list.Count == 0)
            throw new CommandLineException($"{option} names no {what}; give FRAME:NAME entries such as '{example.Split(';')[0]}'.");
        return list;
    }

    /// <summary>
    /// The active widget of that name, or whose hierarchy path ends with it ("Cell2/Card"), on the overlay layer first
    /// (adverts, the consent form lie above every scene), then in the scenes.
    /// </summary>
    public static Selectable? FindWidget(EngineRoot root, string name) =>
        root.Overlay.Canvas.GameObject.GetComponentsInChildren<Selectable>().Concat(root.Scenes.FindObjectsOfType<Selectable>())
            .FirstOrDefault(s => s.GameObject.ActiveInHierarchy && Names(s.GameObject, name));

    // Rows reuse their widgets' names (every cell has a "Card"), so an entry can name the parents too.
    private static bool Names(Engine.Scene.GameObject widget, string name) =>
        widget.Name == name || widget.Path.EndsWith("/" + name, StringComparison.Ordinal);
}

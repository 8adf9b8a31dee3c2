using Engine.Scene;
using Engine.Tasks;
using Engine.UI;

namespace Showcase;

/// <summary>
/// Unattended presses for window runs: each entry "seconds:Button Name" presses the first active button of that
/// name (or whose hierarchy path ends with it, as in "Cell2/Card") where it lies on the screen, with a pointer of
/// its own (the mouse keeps the first), that many seconds of unscaled time after the start. What lies on top of
/// the button takes the press, as it would take the mouse's.
/// </summary>
public sealed class ScriptedClicks : Behaviour
{
    public const int PointerIndex = 9;
    public const double PressSeconds = 0.05;

    public List<string> clicks = new();

    protected override void Start()
    {
        foreach (var entry in clicks)
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !double.TryParse(entry[..colon], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
            {
                Root.Log.Error($"[Scripted clicks] \"{entry}\" on '{Path}' is not \"seconds:Button Name\"; it is skipped.");
                continue;
            }
            var name = entry[(colon + 1)..];
            Root.Tasks.CallAfter(this, seconds, DelayClock.Unscaled, () => Press(name));
        }
    }

    private void Press(string name)
    {
        var button = Root.Scenes.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.ActiveInHierarchy
            && b.GetComponentInParent<Canvas>() is not { Enabled: false }
            && (b.GameObject.Name == name || b.GameObject.Path.EndsWith("/" + name, StringComparison.Ordinal)));
        if (button?.GameObject.RectTransform is not { } rect || !RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center, out var at))
        {
            Root.Log.Error($"[Scripted clicks] No button \"{name}\" is on the screen to press.");
            return;
        }
        Root.Log.Info($"[Scripted clicks] {name} at ({at.X:0}, {at.Y:0})");
        Root.Input.SubmitPointer(PointerIndex, at, true);
        Root.Tasks.CallAfter(this, PressSeconds, DelayClock.Unscaled, () => Root.Input.SubmitPointer(PointerIndex, at, false));
    }
}

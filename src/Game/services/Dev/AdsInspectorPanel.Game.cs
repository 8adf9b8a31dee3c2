using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Services.Simulation;

namespace Services.Dev;

public sealed partial class AdsInspectorPanel
{
    private readonly List<GameObject> gameButtons = new();

    /// <summary>
    /// The third row: the game's own developer buttons (screens the game never opens by itself). A new set replaces
    /// the last, so a scene that adds its buttons again on a reload, or clears them when it goes, leaves no stale one.
    /// </summary>
    public void SetGameButtons(IReadOnlyList<(string Label, Action Click)> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        foreach (var old in gameButtons)
        {
            actions.Remove(old.Name);
            simulation.Root.Destroy(old);
        }
        gameButtons.Clear();
        var width = 1040f / Math.Max(buttons.Count, 1);
        for (var i = 0; i < buttons.Count; i++)
        {
            var (label, click) = buttons[i];
            Action press = () =>
            {
                click();
                Refresh();
            };
            actions.Add(label, press);
            var button = OverlayWidgets.Button(item.GameObject, label, label, new Vector2(0.5f, 0f),
                new Vector2(-520f + width * (i + 0.5f), 20f + ButtonRowHeight * 2.5f), new Vector2(width - 16f, ButtonRowHeight - 16f),
                new Color(0.25f, 0.45f, 0.3f), press);
            button.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.FontSize = 26f;
            gameButtons.Add(button.GameObject);
        }
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Services.Simulation;

/// <summary>
/// The simulated runtime-permission dialog for notifications: a small card low on the screen with the two answers.
/// It is not modal: the game goes on around it, as the request returns at once on the device.
/// </summary>
public sealed class PermissionDialogOverlay
{
    private readonly AdSimulation simulation;
    private readonly OverlayItem item;

    internal PermissionDialogOverlay(AdSimulation simulation, Action<bool> answer)
    {
        this.simulation = simulation;
        item = simulation.Root.Overlay.AddItem("Notification permission dialog", modal: false);
        item.GameObject.MarkPersistent();
        var rect = item.GameObject.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 60f);
        rect.SizeDelta = new Vector2(900f, 430f);
        OverlayWidgets.Panel(item.GameObject, new Color(0.16f, 0.17f, 0.21f, 0.97f));
        var top = new Vector2(0.5f, 1f);
        var message = OverlayWidgets.Label(OverlayWidgets.Rect(item.GameObject, "Message", top, top, top, new Vector2(0f, -40f), new Vector2(820f, 190f)),
            $"Allow {simulation.Root.Application.ProductName} to send you notifications?", 46f, TextAnchor.MiddleCenter, Color.White);
        message.Wrapping = true;
        var bottom = new Vector2(0.5f, 0f);
        OverlayWidgets.Button(item.GameObject, "Allow", "Allow", bottom, new Vector2(-215f, 95f), new Vector2(390f, 110f), new Color(0.2f, 0.45f, 0.9f), () => answer(true));
        OverlayWidgets.Button(item.GameObject, "Don't allow", "Don't allow", bottom, new Vector2(215f, 95f), new Vector2(390f, 110f), new Color(0.4f, 0.42f, 0.5f), () => answer(false));
        item.RealTimeUpdate += _ => StayOnTop();
    }

    /// <summary>The system's dialog stands above the application's own windows, the consent form included.</summary>
    private void StayOnTop()
    {
        var transform = item.Transform;
        if (transform.Parent is { } parent && transform.GetSiblingIndex() != parent.ChildCount - 1)
            transform.SetAsLastSibling();
    }

    public Engine.Scene.GameObject GameObject => item.GameObject;

    internal void Close()
    {
        item.GameObject.SetActive(false);
        simulation.Root.Destroy(item.GameObject);
    }
}

using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Testing;

public sealed partial class HeadlessHost
{
    /// <summary>Moves pointer 0 to a screen point (pixels, y up), up or pressed; it applies at the next step's input phase.</summary>
    public void PointerAt(Vector2 screenPoint, bool isDown = false) => Root.Input.SubmitPointer(0, screenPoint, isDown);

    /// <summary>The front-most UI object at a screen point, as the raycaster sees it now (layout brought up to date first).</summary>
    public GameObject? UiObjectAt(Vector2 screenPoint)
    {
        Root.Ui.Prepare();
        return Root.EventSystem.RaycastTop(screenPoint)?.GameObject;
    }

    /// <summary>
    /// Clicks a widget through normal routing: a press at its centre in one frame, the release in the
    /// next. Returns the object that received the click. Throws, naming the blocker, when something
    /// else lies on top of the widget or the widget cannot be clicked.
    /// </summary>
    public GameObject ClickWidget(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var center = ScreenCenterOf(widget);
        var top = UiObjectAt(center);
        var target = top is null ? null : EventSystem.FindHandler<IPointerClickHandler>(top);
        if (top is null)
            throw new UiClickException($"Clicking '{widget.Path}' at {center} hit nothing: it is not a raycast target, or it is off screen, hidden, masked or under a canvas group that does not block raycasts.");
        if ((ReferenceEquals(top, widget) || top.Transform.IsChildOf(widget.Transform))
            && widget.GetComponent<Selectable>() is { } selectable && selectable.NotInteractableReason() is { } reason)
            throw new UiClickException($"Clicking '{widget.Path}' does nothing: {reason}.");
        if (!ReferenceEquals(top, widget) && !top.Transform.IsChildOf(widget.Transform))
            throw new UiClickException($"Clicking '{widget.Path}' at {center} is blocked by '{top.Path}', which lies on top of it.");
        if (!ReferenceEquals(target, widget))
            throw new UiClickException(target is null
                ? $"Clicking '{widget.Path}' at {center} reached '{top.Path}', and nothing there handles a click."
                : $"Clicking '{widget.Path}' at {center} is taken by '{target.Path}' inside it.");

        var before = Root.EventSystem.ClickCount;
        PointerAt(center, isDown: true);
        Step();
        PointerAt(center, isDown: false);
        Step();
        var clicked = Root.EventSystem.LastClicked;
        if (clicked is null || Root.EventSystem.ClickCount == before)
            throw new UiClickException($"Clicking '{widget.Path}' delivered no click.");
        return clicked;
    }

    /// <summary>The screen point at the centre of a UI element's rectangle.</summary>
    public Vector2 ScreenCenterOf(GameObject widget) => Root.ScreenCenterOf(widget);
}

using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Internal;

namespace Engine;

public sealed partial class EngineRoot
{
    private UiSystem? ui;

    /// <summary>Canvases, layout, the UI raycast and the overlay layer of this root.</summary>
    internal UiSystem Ui => ui ??= new UiSystem(this);

    /// <summary>The UI when anything has used it; frames skip the UI work until then.</summary>
    internal UiSystem? UiIfCreated => ui;

    /// <summary>Open URL's short notice on the overlay layer.</summary>
    private void ShowUrlNotice(string url) => Ui.Overlay.ShowNotice("Open URL: " + url);

    /// <summary>The root's event system: UI raycasts, pointer routing and the over-UI tests.</summary>
    public EventSystem EventSystem => Ui.Events;

    /// <summary>The engine-owned canvas above every game canvas, for platform stand-ins and dev tools.</summary>
    public OverlayLayer Overlay => Ui.Overlay;

    /// <summary>The screen point (pixels, y up) at the centre of a UI element's rectangle, with the layout brought up to date first.</summary>
    /// <exception cref="ArgumentException">The object is not a UI element under a canvas.</exception>
    /// <exception cref="InvalidOperationException">Its canvas has no camera to place it on the screen.</exception>
    public Vector2 ScreenCenterOf(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        Ui.Prepare();
        if (widget.Transform is not RectTransform rect)
            throw new ArgumentException($"'{widget.Path}' is not a UI element (it has no rect transform).", nameof(widget));
        var canvas = widget.GetComponentInParent<Canvas>()
            ?? throw new ArgumentException($"'{widget.Path}' is not under a canvas.", nameof(widget));
        if (!canvas.TryGetWorldToViewport(out var toViewport))
            throw new InvalidOperationException($"The canvas of '{widget.Path}' has no camera to place it on the screen.");
        var world = rect.TransformPoint(new Vector3(rect.Rect.Center, 0f));
        var screen = Vector3.Transform(world, toViewport);
        return new Vector2(screen.X, screen.Y);
    }
}

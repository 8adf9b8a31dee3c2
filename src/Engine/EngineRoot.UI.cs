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
}

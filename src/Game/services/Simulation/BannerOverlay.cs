/*
 * Draws a simulated banner as a non-modal overlay item and reports presses on it through Clicked.
 * The loaded flag, the visible flag and PositionDp are its whole placement state: each setter
 * stores its value and calls Apply, which works out activity, size and anchoring afresh from all
 * three and the current screen. The setters can therefore be called in any order, before or after
 * loading.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>A simulated banner or medium rectangle drawn on the overlay layer where its SDK places it; it shows only once loaded.</summary>
public sealed class BannerOverlay
{
    private readonly AdSimulation simulation;
    private readonly OverlayItem item;
    private readonly Image panel;
    private readonly Text label;
    private bool loaded;
    /// <summary>
    /// Starts as shown, but loaded starts false, so the banner stays hidden until SetLoaded(true).
    /// </summary>
    private bool visible = true;

    internal BannerOverlay(AdSimulation simulation, string name, string unitId, AdSize sizeDp)
    {
        this.simulation = simulation;
        SizeDp = sizeDp;
        item = simulation.Root.Overlay.AddItem(name + " " + unitId, modal: false);
        item.GameObject.MarkPersistent();
        panel = OverlayWidgets.Panel(item.GameObject, new Color(0.93f, 0.74f, 0.2f));
        label = OverlayWidgets.Label(OverlayWidgets.Fill(item.GameObject, "Label", 6f), name + " · " + unitId, 30f, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f));
        label.AutoSize = true;
        label.MinSize = 12f;
        label.MaxSize = 34f;
        var button = item.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        // Clicked is read at the press, so handlers added after construction are reached, and a
        // press with none does nothing.
        button.OnClick.AddListener(() => Clicked?.Invoke());
        Apply();
    }

    public event Action? Clicked;

    public AdSize SizeDp { get; }

    /// <summary>Whether it is on screen: shown and loaded.</summary>
    public bool IsOnScreen => visible && loaded && !item.IsDestroyed;

    /// <summary>
    /// What was last asked for, not what is seen: it is true on a new banner that has not loaded.
    /// IsOnScreen answers the other question.
    /// </summary>
    public bool IsVisible => visible;

    /// <summary>Top-left corner in density-independent pixels from the top-left of the screen; null while anchored at the bottom centre.</summary>
    public (int X, int Y)? PositionDp { get; private set; }

    public Engine.Scene.GameObject GameObject => item.GameObject;

    public Color Color
    {
        get => panel.Color;
        set => panel.Color = value;
    }

    public void SetLoaded(bool value)
    {
        loaded = value;
        Apply();
    }

    public void SetVisible(bool value)
    {
        visible = value;
        Apply();
    }

    public void PlaceAtBottom()
    {
        PositionDp = null;
        Apply();
    }

    public void PlaceAt(int xDp, int yDp)
    {
        PositionDp = (xDp, yDp);
        Apply();
    }

    public void PlaceAtCentre()
    {
        var screen = simulation.Root.Screen;
        // A density-independent pixel is 1/160 inch. At 320 dpi a 1080 x 1920 screen is 540 x 960
        // of them, so a 300 x 250 banner goes to (120, 355). The result is stored as a fixed
        // position, with fractions cut off.
        var dpPerPixel = 160f / screen.Dpi;
        PlaceAt((int)((screen.Width * dpPerPixel - SizeDp.Width) / 2), (int)((screen.Height * dpPerPixel - SizeDp.Height) / 2));
    }

    public void Destroy()
    {
        if (!item.IsDestroyed)
            simulation.Root.Destroy(item.GameObject);
    }

    private void Apply()
    {
        // Lets the setters be called after Destroy: they still record their value but leave the
        // destroyed object alone.
        if (item.IsDestroyed)
            return;
        item.GameObject.SetActive(visible && loaded);
        // Density-independent pixels to the overlay's reference pixels (1080 wide).
        var screen = simulation.Root.Screen;
        // The first factor turns density-independent pixels into screen pixels, the second those
        // into reference pixels. At 320 dpi and 1080 wide, k is 2, so a 320 x 50 banner measures
        // 640 x 100.
        var k = screen.Dpi / 160f * 1080f / screen.Width;
        var rect = item.GameObject.RectTransform!;
        rect.SizeDelta = new Vector2(SizeDp.Width * k, SizeDp.Height * k);
        if (PositionDp is { } at)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            // PositionDp counts down from the top while the overlay's y axis points up, hence the
            // minus: (10, 20) with k = 2 becomes (20, -40).
            rect.AnchoredPosition = new Vector2(at.X * k, -at.Y * k);
        }
        else
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}

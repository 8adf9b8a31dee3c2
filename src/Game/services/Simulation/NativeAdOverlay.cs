/*
 * Builds one simulated native advert on the overlay layer and keeps it in step with the advert's
 * settings. The constructor picks one of three layouts from the advert's ClassName, and a widget
 * the layout lacks stays null, which later code tests for. Refresh copies the control parameters,
 * close button size and active flag into the widgets; it runs once at construction and has to be
 * called again whenever those change. The buttons only write to the journal and invoke the
 * callbacks passed in, so taking the panel down is left to a call of Remove.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Services.Simulation;

/// <summary>
/// A native advert of the simulated library on the overlay layer: the full-screen one as a modal panel showing
/// v1, v2, v3 and ctaPos with a close button sized from setCloseButtonSize; the banner as a strip where the home
/// grid's native-ad block sits; the collapsible as a panel at the bottom with a minimize button.
/// </summary>
internal sealed class NativeAdOverlay
{
    public const float DefaultCloseButtonSize = 96f;

    private readonly AdSimulation simulation;
    private readonly SimulatedNativeAd ad;
    private readonly OverlayItem item;
    private readonly Action closed;
    private readonly Action minimized;
    private readonly Text? details;
    /// <summary>
    /// Set in the full-screen layout alone, so null here also means that there is no button for
    /// Refresh to resize.
    /// </summary>
    private readonly Button? close;
    private readonly Button? minimize;
    /// <summary>
    /// Set once by Remove and never cleared; the methods below check it before they touch the item
    /// or call back.
    /// </summary>
    private bool removed;

    public NativeAdOverlay(AdSimulation simulation, SimulatedNativeAd ad, Action closed, Action minimized)
    {
        this.simulation = simulation;
        this.ad = ad;
        this.closed = closed;
        this.minimized = minimized;
        // Of the three layouts, the full-screen one alone is added as a modal item.
        var fullscreen = ad.ClassName == NativeInterstitial.JavaClass;
        item = simulation.Root.Overlay.AddItem("Native " + ad.ClassName, modal: fullscreen);
        item.GameObject.MarkPersistent();
        var go = item.GameObject;
        var rect = go.RectTransform!;
        var top = new Vector2(0.5f, 1f);
        if (fullscreen)
        {
            OverlayWidgets.Panel(go, new Color(0.1f, 0.22f, 0.3f, 0.97f));
            OverlayWidgets.Label(OverlayWidgets.Rect(go, "Title", top, top, top, new Vector2(0, -360), new Vector2(960, 120)), "Native full-screen advert", 72f);
            details = OverlayWidgets.Label(OverlayWidgets.Rect(go, "Details", top, top, top, new Vector2(0, -520), new Vector2(960, 260)), "", 46f, TextAnchor.MiddleCenter, new Color(0.8f, 0.9f, 0.95f));
            // The size given here lasts only until Refresh at the end of the constructor. The
            // button's pivot is its centre, so a new size grows evenly around a point 120 units in
            // from the top and right edges: at 96 it covers 72 to 168 units from each.
            close = OverlayWidgets.Button(go, "Close", "X", new Vector2(1f, 1f), new Vector2(-120, -120), new Vector2(DefaultCloseButtonSize, DefaultCloseButtonSize), new Color(0.35f, 0.35f, 0.4f), PressClose);
        }
        else if (ad.ClassName == NativeCollap.JavaClass)
        {
            // The anchors span the parent's bottom edge, so a width delta of 0 means full width.
            // With the pivot at the bottom, the panel reaches from 170 to 690 units above that
            // edge.
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(0f, 520f);
            rect.AnchoredPosition = new Vector2(0f, 170f);
            OverlayWidgets.Panel(go, new Color(0.2f, 0.5f, 0.35f, 0.97f));
            OverlayWidgets.Label(OverlayWidgets.Rect(go, "Title", top, top, top, new Vector2(0, -60), new Vector2(900, 90)), "Collapsible native advert", 52f);
            details = OverlayWidgets.Label(OverlayWidgets.Rect(go, "Details", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -20), new Vector2(900, 200)), "", 40f);
            minimize = OverlayWidgets.Button(go, "Minimize", "Minimize", new Vector2(1f, 1f), new Vector2(-170, -60), new Vector2(260, 90), new Color(0.15f, 0.3f, 0.22f), PressMinimize);
        }
        else
        {
            // The home grid's native-ad block: a strip across the grid, below the top bar.
            rect.AnchorMin = new Vector2(0.06f, 0.62f);
            rect.AnchorMax = new Vector2(0.94f, 0.62f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // The horizontal anchors lie 0.88 of the parent's width apart, which is the strip's
            // whole width with a delta of 0. The vertical anchors coincide, so 260 is the actual
            // height.
            rect.SizeDelta = new Vector2(0f, 260f);
            OverlayWidgets.Panel(go, new Color(0.55f, 0.35f, 0.75f, 0.97f));
            details = OverlayWidgets.Label(OverlayWidgets.Fill(go, "Label", 10f), "", 44f);
        }
        // Has to come last: the details label was created empty and Refresh fills it through the
        // fields set above.
        Refresh();
    }

    /// <summary>
    /// A banner that Refresh has switched off reports false without being removed, and can come
    /// back. The removed flag is tested first, so the item isn't read after its destruction.
    /// </summary>
    public bool IsOnScreen => !removed && item.GameObject.ActiveSelf;

    /// <summary>The close button's side in reference pixels.</summary>
    public float CloseButtonSide => close?.GameObject.RectTransform!.SizeDelta.X ?? 0f;

    public void Refresh()
    {
        if (removed)
            return;
        var (v1, v2, v3, cta) = ad.ControlParams;
        if (details is not null)
        {
            details.Value = ad.ClassName switch
            {
                NativeInterstitial.JavaClass => $"v1 {v1} · v2 {v2} · v3 {v3}\nctaPos {(cta.Length > 0 ? cta : "(none)")}\n(simulated, nothing is sent)",
                NativeCollap.JavaClass => $"v1 {v1} · v2 {v2} · v3 {v3} · ctaPos {(cta.Length > 0 ? cta : "(none)")}",
                _ => "Native banner · " + (ad.Keys is { Length: > 0 } ? "keys set" : "no keys"),
            };
        }
        if (close is not null)
        {
            // For example, "150" gives 150, "500" is cut to 320, "10" is raised to 24, and null,
            // "abc" or "NaN" give 96.
            var side = CloseSide(ad.CloseButtonSize);
            close.GameObject.RectTransform!.SizeDelta = new Vector2(side, side);
        }
        // Only the banner follows the advert's Active flag; the other two layouts stay visible
        // until Remove.
        if (ad.ClassName == NativeBanner.JavaClass)
            item.GameObject.SetActive(ad.Active);
    }

    /// <summary>The side from setCloseButtonSize's text (reference pixels, 24 to 320); any other text keeps the default.</summary>
    internal static float CloseSide(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var side) && float.IsFinite(side)
            ? Math.Clamp(side, 24f, 320f)
            : DefaultCloseButtonSize;

    public void PressClose()
    {
        if (removed)
            return;
        // Written before the callback runs, so the journal shows the press ahead of whatever the
        // callback records.
        simulation.Journal.Call($"Close native advert ({ad.ClassName})");
        closed();
    }

    public void PressMinimize()
    {
        if (removed)
            return;
        simulation.Journal.Call($"Minimize native advert ({ad.ClassName})");
        minimized();
    }

    public void Remove()
    {
        if (removed)
            return;
        // Set before the item goes, so a second Remove, or a press or refresh arriving during the
        // teardown, returns early.
        removed = true;
        // Hides the panel at once, whatever moment Destroy takes effect.
        item.GameObject.SetActive(false);
        simulation.Root.Destroy(item.GameObject);
    }
}

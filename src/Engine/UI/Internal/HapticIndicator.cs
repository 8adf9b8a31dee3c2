/*
 * Reuses one overlay item for all haptic pulses. Show builds it when there is none, restyles it
 * and restarts the countdown in left; Fade, called through the item's RealTimeUpdate, hides it
 * when that runs out. Build sets item, panel and label together, which is why Show can use all
 * three after checking item alone.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scene;

namespace Engine.UI.Internal;

/// <summary>
/// The haptics stand-in made visible: a pill at the bottom of the overlay naming the strength of the last
/// pulse ("Vibrate: Heavy"), wider and warmer the stronger it is, gone after <see cref="Seconds"/> of real time.
/// </summary>
internal sealed class HapticIndicator
{
    public const float Seconds = 1f;

    private readonly EngineRoot root;
    private OverlayItem? item;
    private Image? panel;
    private Text? label;
    private float left;

    public HapticIndicator(EngineRoot root) => this.root = root;

    /// <summary>The strength on screen, or null when the indicator is gone.</summary>
    public HapticStrength? Showing { get; private set; }

    public void Show(HapticStrength strength)
    {
        // A destroyed item takes its Fade subscription with it, so Build makes a new item, panel
        // and label and subscribes again.
        if (item is null || item.IsDestroyed)
            Build();
        var (width, color) = strength switch
        {
            HapticStrength.Light => (380f, new Color(0.35f, 0.62f, 0.95f, 0.9f)),
            HapticStrength.Medium => (460f, new Color(0.95f, 0.62f, 0.2f, 0.92f)),
            _ => (560f, new Color(0.9f, 0.25f, 0.25f, 0.95f)),
        };
        item!.GameObject.RectTransform!.SizeDelta = new Vector2(width, 110f);
        panel!.Color = color;
        label!.Value = "Vibrate: " + strength;
        label.FontSize = strength == HapticStrength.Heavy ? 50f : 44f;
        // Overwrites rather than adds: a pulse arriving with 0.3 left puts the countdown back to
        // 1.
        left = Seconds;
        Showing = strength;
        item.GameObject.SetActive(true);
    }

    private void Build()
    {
        item = root.Overlay.AddItem("Haptic indicator", modal: false);
        var rect = item.GameObject.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 300f);
        panel = item.GameObject.AddComponent<Image>();
        panel.RaycastTarget = false;
        var labelObject = new GameObject(root, "Label", rectTransform: true, placeInScene: false);
        labelObject.Layer = 5;
        var labelRect = labelObject.RectTransform!;
        // Corner anchors with a zero SizeDelta stretch the label over the pill, so it follows each
        // width Show sets.
        labelRect.AnchorMin = Vector2.Zero;
        labelRect.AnchorMax = Vector2.One;
        labelRect.SizeDelta = Vector2.Zero;
        label = (Text)labelObject.AddComponentWithoutCallbacks(typeof(Text));
        label.Alignment = TextAnchor.MiddleCenter;
        label.RichText = false;
        label.RaycastTarget = false;
        label.Color = Color.White;
        item.Transform.AttachChildRaw(labelObject.Transform);
        // Runs after the label is configured and attached, because its Text was added without
        // callbacks.
        root.Lifecycle.ActivateBuilt([labelObject]);
        item.RealTimeUpdate += Fade;
    }

    private void Fade(float realDelta)
    {
        // With deltas of 0.4, left goes 0.6, 0.2, -0.2, so the third call hides the pill.
        left -= realDelta;
        if (left > 0f)
            return;
        Showing = null;
        item!.GameObject.SetActive(false);
    }
}

using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

using Engine.UI.Internal;

namespace Engine.UI;

/// <summary>
/// The engine-owned canvas above every game canvas, for platform stand-ins and dev tools. It lies in no
/// scene: scene changes never touch it and lookups never find it. It draws last and is hit first, its
/// items take the input inside their rectangles (all of it while one is modal), and it ticks on real
/// time, also while the engine is suspended.
/// </summary>
public sealed class OverlayLayer
{
    public const float NoticeSeconds = 2.5f;

    private readonly EngineRoot root;
    private readonly List<OverlayItem> items = new();
    private Canvas? canvas;
    private double lastRealTime = double.NaN;
    private OverlayItem? notice;
    private Text? noticeLabel;
    private Image? noticePanel;
    private float noticeLeft;
    private HapticIndicator? haptic;

    internal OverlayLayer(EngineRoot root) => this.root = root;

    /// <summary>The strength the haptic indicator shows, or null when none is on screen.</summary>
    public Platform.HapticStrength? ShowingHaptic => haptic?.Showing;

    /// <summary>Shows the haptic indicator for a pulse of <paramref name="strength"/> (the haptics stand-in calls it).</summary>
    internal void ShowHaptic(Platform.HapticStrength strength) => (haptic ??= new HapticIndicator(root)).Show(strength);

    internal Canvas? CanvasIfCreated => canvas;

    /// <summary>The overlay's canvas (screen-space, scaled to the reference resolution), made on first use.</summary>
    public Canvas Canvas
    {
        get
        {
            if (canvas is not null)
                return canvas;
            var go = new GameObject(root, "Engine Overlay", rectTransform: true, placeInScene: false);
            go.Layer = 5;
            var c = (Canvas)go.AddComponentWithoutCallbacks(typeof(Canvas));
            c.IsEngineOverlay = true;
            c.SortingOrder = short.MaxValue;
            go.AddComponentWithoutCallbacks(typeof(CanvasScaler));
            canvas = c;
            root.Lifecycle.ActivateBuilt([go]);
            return c;
        }
    }

    /// <summary>Creates an item under the overlay canvas, stretched over the whole screen unless sized afterwards.</summary>
    public OverlayItem AddItem(string name, bool modal)
    {
        var go = new GameObject(root, name, rectTransform: true, placeInScene: false);
        go.Layer = 5;
        var rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var item = (OverlayItem)go.AddComponentWithoutCallbacks(typeof(OverlayItem));
        item.Modal = modal;
        go.SetActiveSilently(true);
        Canvas.Transform.AttachChildRaw(go.Transform);
        root.Lifecycle.ActivateBuilt([go]);
        return item;
    }

    /// <summary>
    /// Whether the overlay takes the point: a modal item shows, or the point is inside an item. When it
    /// takes the point but hit none of its graphics, the item itself stands as the hit.
    /// </summary>
    internal bool Takes(Vector2 screenPoint, List<RaycastResult> results, int before)
    {
        if (canvas is null)
            return false;
        var children = canvas.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].Owner;
            if (!go.ActiveSelf || go.Find<OverlayItem>() is not { Enabled: true } item || go.Transform is not RectTransform rect)
                continue;
            var local = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
            if (item.Modal || rect.Rect.Contains(new Vector2(local.X, local.Y)))
            {
                if (results.Count == before)
                    results.Add(new RaycastResult(go, null, canvas, 0, canvas.SortingOrder, screenPoint, new Vector3(screenPoint, 0f)));
                return true;
            }
        }
        return results.Count > before;
    }

    /// <summary>Ticks the items on real time; called every step, suspended or not.</summary>
    internal void Tick()
    {
        var now = root.Time.RealtimeSinceStartup;
        var delta = double.IsNaN(lastRealTime) ? 0f : (float)Math.Max(0, now - lastRealTime);
        lastRealTime = now;
        if (canvas is null)
            return;
        items.Clear();
        var children = canvas.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Owner.ActiveInHierarchy && children[i].Owner.Find<OverlayItem>() is { Enabled: true } item)
                items.Add(item);
        }
        for (var i = 0; i < items.Count; i++)
        {
            try
            {
                items[i].Tick(delta);
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, items[i], "RealTimeUpdate");
            }
        }
        items.Clear();
        StepSelectables(canvas.GameObject);
    }

    private static void StepSelectables(GameObject node)
    {
        if (!node.ActiveSelf)
            return;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { Enabled: true, IsDestroyed: false } selectable)
                selectable.StepTint();
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            StepSelectables(children[i].Owner);
    }

    /// <summary>A short notice at the top of the screen that fades out by itself after <paramref name="seconds"/> of real time.</summary>
    public void ShowNotice(string text, float seconds = NoticeSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!float.IsFinite(seconds) || seconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A notice shows for a positive number of seconds.");
        if (notice is null || notice.IsDestroyed)
        {
            notice = AddItem("Notice", modal: false);
            var rect = notice.GameObject.RectTransform!;
            rect.AnchorMin = new Vector2(0.1f, 1f);
            rect.AnchorMax = new Vector2(0.9f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, 120f);
            rect.AnchoredPosition = new Vector2(0f, -60f);
            noticePanel = notice.GameObject.AddComponent<Image>();
            var labelObject = new GameObject(root, "Label", rectTransform: true, placeInScene: false);
            labelObject.Layer = 5;
            var labelRect = labelObject.RectTransform!;
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = new Vector2(-40f, 0f);
            noticeLabel = (Text)labelObject.AddComponentWithoutCallbacks(typeof(Text));
            noticeLabel.FontSize = 40f;
            noticeLabel.Alignment = TextAnchor.MiddleCenter;
            noticeLabel.RichText = false;
            noticeLabel.RaycastTarget = false;
            notice.Transform.AttachChildRaw(labelObject.Transform);
            root.Lifecycle.ActivateBuilt([labelObject]);
            notice.RealTimeUpdate += FadeNotice;
        }
        noticeLabel!.Value = text;
        noticeLeft = seconds;
        notice.GameObject.SetActive(true);
        SetNoticeAlpha(1f);
    }

    private void FadeNotice(float realDelta)
    {
        noticeLeft -= realDelta;
        if (noticeLeft <= 0f)
        {
            notice!.GameObject.SetActive(false);
            return;
        }
        SetNoticeAlpha(Math.Clamp(noticeLeft / 0.5f, 0f, 1f));
    }

    private void SetNoticeAlpha(float alpha)
    {
        noticePanel!.Color = new Color(0.1f, 0.1f, 0.12f, 0.85f * alpha);
        noticeLabel!.Color = new Color(1f, 1f, 1f, alpha);
    }
}

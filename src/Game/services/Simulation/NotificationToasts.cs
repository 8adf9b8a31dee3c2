/*
 * Shows notifications as cards under one shared overlay item that is created on first use. Show
 * builds a card and puts it at the front of the list, whose order is also the order on screen. The
 * host item's real-time update drives Tick, which counts each card down and removes it when its
 * time is up. Any change to the list has to be followed by Layout, which places the cards and
 * sizes the host. The icon loads in the background, and cards shown before it arrives carry a
 * plain coloured square until Tick fills it in.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// Delivered notifications as toasts at the top of the window, as a phone's heads-up notification: the
/// application's icon, the title (in the emoji font, since the titles begin with one) and the text. Each stays
/// for the configured real seconds; at most <see cref="MaxShown"/> stand at once, the newest on top.
/// </summary>
public sealed class NotificationToasts
{
    public const string IconSprite = "Sprites/Screens/light-bulb";
    public const string TitleFont = "Emoji";
    public const int MaxShown = 3;
    /// <summary>
    /// The distance from one card's top to the next. A card itself is 14 units shorter, 176, which
    /// leaves the gap between them.
    /// </summary>
    private const float Height = 190f;

    private readonly AdSimulation simulation;
    /// <summary>
    /// Index 0 is the newest. Left holds the real seconds that remain for the card.
    /// </summary>
    private readonly List<(GameObject Toast, AndroidNotification Notification, float Left)> shown = new();
    private OverlayItem? item;
    private Sprite? icon;
    /// <summary>
    /// Kept after the load ends: a non-null handle tells Icon that the sprite has already been
    /// requested.
    /// </summary>
    private Engine.Assets.AssetHandle<Sprite>? iconLoad;

    internal NotificationToasts(AdSimulation simulation) => this.simulation = simulation;

    /// <summary>The notifications on screen, newest first.</summary>
    public IEnumerable<AndroidNotification> Showing => shown.Select(s => s.Notification);

    public void Show(AndroidNotification notification)
    {
        // Called first because the card becomes its child and Layout relies on the item field
        // being set.
        var host = Host();
        var toast = OverlayWidgets.Rect(host.GameObject, "Toast " + notification.Title, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, Height - 14f));
        OverlayWidgets.Panel(toast, new Color(0.97f, 0.97f, 0.98f, 0.97f));
        var iconImage = OverlayWidgets.Panel(
            OverlayWidgets.Rect(toast, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(120f, 120f)),
            new Color(1f, 0.85f, 0.3f), raycast: false);
        iconImage.PreserveAspect = true;
        // Null until the load has finished, so the first card starts with the coloured square and
        // TakeLoadedIcon completes it later.
        if (Icon() is { } sprite)
        {
            iconImage.Sprite = sprite;
            iconImage.Color = Color.White;
        }
        var title = OverlayWidgets.Label(
            OverlayWidgets.Rect(toast, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(168f, -18f), new Vector2(-192f, 66f)),
            notification.Title, 44f, TextAnchor.MiddleLeft, new Color(0.08f, 0.09f, 0.14f));
        title.Font = TitleFont;
        var text = OverlayWidgets.Label(
            OverlayWidgets.Rect(toast, "Text", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(168f, 18f), new Vector2(-192f, 84f)),
            notification.Text, 34f, TextAnchor.UpperLeft, new Color(0.25f, 0.27f, 0.33f));
        text.Font = TitleFont;
        text.Wrapping = true;
        // The duration is read now, so a later change of the setting affects only cards shown
        // after it.
        shown.Insert(0, (toast, notification, simulation.Settings.Notifications.ToastSeconds));
        // The last entry is the oldest, so a fourth notification pushes out the first even if it
        // has time left.
        while (shown.Count > MaxShown)
            Remove(shown.Count - 1);
        Layout();
    }

    private OverlayItem Host()
    {
        // A destroyed host is replaced, and the new one needs its own placement and Tick
        // subscription.
        if (item is not null && !item.IsDestroyed)
            return item;
        item = simulation.Root.Overlay.AddItem("Notification toasts", modal: false);
        item.GameObject.MarkPersistent();
        var rect = item.GameObject.RectTransform!;
        rect.AnchorMin = new Vector2(0.03f, 1f);
        rect.AnchorMax = new Vector2(0.97f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -24f);
        rect.SizeDelta = new Vector2(0f, 0f);
        // Subscribed only when an item is created; doing it on reuse too would run the countdown
        // several times per update.
        item.RealTimeUpdate += Tick;
        return item;
    }

    private Sprite? Icon()
    {
        if (icon is not null || iconLoad is not null)
            return icon;
        var assets = simulation.Root.Assets;
        // A sprite missing from the catalogue leaves the handle null, so the next notification
        // looks again.
        if (assets.Catalogue.TryGet(IconSprite, out _))
            iconLoad = assets.LoadAsync<Sprite>(IconSprite);
        else
            iconLoad = null;
        return null;
    }

    private void TakeLoadedIcon()
    {
        // A load that ends without a sprite keeps the coloured square, and since the handle stays
        // set it is not started again.
        if (icon is not null || iconLoad is not { IsDone: true, Result: { } sprite })
            return;
        icon = sprite;
        foreach (var (toast, _, _) in shown)
        {
            // Relies on the child name "Icon" given in Show; renaming it there would leave earlier
            // cards without the picture.
            if (toast.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = icon;
                image.Color = Color.White;
            }
        }
    }

    private void Tick(float realDelta)
    {
        TakeLoadedIcon();
        // Runs backwards because Remove shifts the entries after the index, and those have been
        // handled by then.
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var (toast, notification, left) = shown[i];
            left -= realDelta;
            if (left <= 0f)
            {
                Remove(i);
                Layout();
                continue;
            }
            // The list holds tuples by value, so the reduced time has to be written back.
            shown[i] = (toast, notification, left);
        }
    }

    private void Remove(int index)
    {
        var toast = shown[index].Toast;
        shown.RemoveAt(index);
        toast.SetActive(false);
        simulation.Root.Destroy(toast);
    }

    private void Layout()
    {
        // Three cards sit at 0, -190 and -380, and the host becomes 570 high; with none left its
        // height is 0.
        for (var i = 0; i < shown.Count; i++)
            shown[i].Toast.RectTransform!.AnchoredPosition = new Vector2(0f, -i * Height);
        item!.GameObject.RectTransform!.SizeDelta = new Vector2(0f, shown.Count * Height);
    }
}

/*
 * Creates the objects that the simulation's overlays are made of. Rect is the base: it makes a
 * positioned child, and Fill and Button go through it. Panel and Label each add one component to
 * an object the caller supplies, so they are usually wrapped around a Rect or Fill call. Button
 * combines them all into a coloured panel with a click handler and a caption on top.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Services.Simulation;

/// <summary>Small builders for the simulation's overlay panels, labels and buttons (reference pixels).</summary>
internal static class OverlayWidgets
{
    /// <summary>A child rectangle with the given anchors, pivot, position and size.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateWithRect(parent.Root, name, parent.Transform);
        // The new object takes its parent's layer, so a whole panel stays on the layer of its
        // overlay item.
        go.Layer = parent.Layer;
        var rect = go.RectTransform!;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on each side.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    public static Image Panel(GameObject go, Color color, bool raycast = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(GameObject go, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        // Text is shown literally, so markup inside a notification's title or an advert's
        // parameter has no effect.
        label.RichText = false;
        // Labels don't take the pointer, so a press on a button's caption reaches the panel
        // beneath it.
        label.RaycastTarget = false;
        label.Color = color ?? Color.White;
        return label;
    }

    public static Button Button(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        // Both anchors are the same point, so size is the real size and position is the offset of
        // the button's centre from that point.
        var go = Rect(parent, name, anchor, anchor, new Vector2(0.5f), position, size);
        var image = Panel(go, color);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(Fill(go, "Label"), text, 44f);
        return button;
    }
}

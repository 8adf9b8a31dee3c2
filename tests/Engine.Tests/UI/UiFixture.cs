/*
 * Sets up an engine without a window for the UI tests and builds small element trees in it. The
 * constructor creates the host and a camera; the helpers then nest, with Button built on Image and
 * Image on Element. Elements are placed by their lower-left corner, so tests can state plain
 * rectangles. The fixture owns the host, and disposing the fixture disposes it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a camera and helpers that build canvases and UI elements.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new EngineOptions { ViewportWidth = width, ViewportHeight = height });
        // Root reads through Host, so the host has to be assigned before the first object is
        // created.
        var camera = new GameObject(Root, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    public EngineRoot Root => Host.Root;

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay, bool scaler = true)
    {
        var go = GameObject.CreateWithRect(Root, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        // The scaler is what makes layouts follow the screen size: at the default 1080 x 1920 one
        // canvas unit is one pixel, at 540 x 960 half a pixel.
        if (scaler)
            go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>An element placed by its lower-left corner and size inside a stretched-to-bottom-left parent.</summary>
    public RectTransform Element(string name, Component parent, float x = 0, float y = 0, float width = 100, float height = 100)
    {
        var go = GameObject.CreateWithRect(Root, name, parent.Transform);
        var rect = go.RectTransform!;
        // With both anchors and the pivot at one corner, the anchored position is that corner and
        // the size delta is the actual size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image Image(string name, Component parent, float x = 0, float y = 0, float width = 100, float height = 100, Color? color = null)
    {
        var image = Element(name, parent, x, y, width, height).GameObject.AddComponent<Image>();
        // White can't be a default argument because it is not a compile-time constant, so null
        // stands for it.
        image.Color = color ?? Color.White;
        return image;
    }

    public Button Button(string name, Component parent, float x = 0, float y = 0, float width = 100, float height = 100)
    {
        var image = Image(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    public DrawList Render() => Root.Render();

    public void Dispose() => Host.Dispose();
}

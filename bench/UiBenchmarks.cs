/*
 * Builds one canvas in Setup and keeps it, so each benchmark times only frame work on a finished
 * screen. SteadyFrame and HeldPointerFrame step the root and then render, Render skips the step,
 * and RelayoutAndRender first changes the columns that Setup collected. State carries over between
 * calls: the spacing flips each time, and each frame follows on from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Bench;

/// <summary>
/// A screen of 300 UI elements: ten columns in layout groups, sliced images, buttons, a rect-masked
/// scroll list and a circle mask. Measures a steady frame (nothing changes: no layout, 0 bytes), the
/// draw-list build, and a frame whose spacing change makes every column lay out again.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<VerticalLayoutGroup> columns = new();
    private float spacing;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        new GameObject(root, "Camera").AddComponent<Camera>();
        var texture = new Texture("panel", 64, 64);
        var panel = new Sprite("panel", texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(20, 20, 20, 20));
        var canvasObject = GameObject.CreateWithRect(root, "Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        // Starts at 1 for the canvas; the camera is not counted. With ten columns of 29 items the
        // total is 1 + 10 × (1 + 29) = 301, which passes the check below.
        var elements = 1;
        for (var c = 0; c < 10; c++)
        {
            var column = Element(root, "Column", canvasObject.Transform, new Vector2(c * 108, 0), new Vector2(100, 1900));
            columns.Add(column.AddComponent<VerticalLayoutGroup>());
            if (c == 0)
                column.AddComponent<RectMask>();
            if (c == 1)
            {
                column.AddComponent<Image>().Sprite = panel;
                column.AddComponent<Mask>();
            }
            elements++;
            for (var i = 0; i < 29; i++)
            {
                var item = Element(root, "Item", column.Transform, Vector2.Zero, new Vector2(100, 60));
                var image = item.AddComponent<Image>();
                image.Sprite = panel;
                image.Type = ImageType.Sliced;
                // Indexes 0, 3 and so on up to 27 get a button: 10 per column, 100 in all.
                if (i % 3 == 0)
                    item.AddComponent<Button>().TargetGraphic = image;
                elements++;
            }
        }
        if (elements < 300)
            throw new InvalidOperationException($"The bench screen has {elements} elements, fewer than 300.");
        // First-time layout and drawing happen here, outside the measured calls.
        host.StepFrames(3);
        root.Render();
    }

    private static GameObject Element(EngineRoot root, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateWithRect(root, name, parent);
        var rect = go.RectTransform!;
        // With anchors and pivot at zero, the position places the lower-left corner from the
        // parent's, and the size delta is the full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    [Benchmark(Description = "Step + render, 300 UI elements unchanged")]
    public void SteadyFrame()
    {
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    [Benchmark(Description = "Step + render, a pointer held on a button (hits every frame)")]
    public void HeldPointerFrame()
    {
        // In canvas units this is the middle of the first column (0 to 100), 30 below its top at
        // 1900. No call releases the pointer.
        host.Root.Input.SubmitPointer(1, new Vector2(50, 1870), true);
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    [Benchmark(Description = "Render (draw list), 300 UI elements")]
    public void Render() => host.Root.Render();

    [Benchmark(Description = "Render after a spacing change (10 columns laid out)")]
    public void RelayoutAndRender()
    {
        // Flipping between 2 and 0 gives every call a real change; a constant would change nothing
        // after the first call. At 2 the items need 29 × 60 + 28 × 2 = 1796, still within the
        // column's 1900.
        spacing = spacing == 0 ? 2 : 0;
        foreach (var column in columns)
            column.Spacing = spacing;
        host.Root.Render();
    }
}

/*
 * Setup builds a picture, a sponge and the erasing node that ties them together, presses a finger
 * on the sponge and runs 600 strokes as a warm-up. Update then moves the finger one step further
 * and advances a frame, and is both the warm-up and the measured method. The finger is never
 * lifted, so the measured frames all belong to one stroke, and the step counter carries the path
 * on between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// A long eraser stroke over a 512 x 512 picture (target: no allocation per update): each frame the finger moves on
/// along a zig-zag and a disc of 20 pixels paints the segment from the last point, uploading what changed.
/// </summary>
[MemoryDiagnoser]
public class EraseBenchmarks
{
    private HeadlessHost host = null!;
    private Camera camera = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var cameraObject = new GameObject(host.Root, "Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();

        var texture = Texture.Create(host.Root, 512, 512, "Picture");
        var pixels = new Color[512 * 512];
        Array.Fill(pixels, new Color(0.3f, 0.5f, 0.7f, 1));
        texture.SetPixels(pixels);
        var picture = new GameObject(host.Root, "Picture");
        var renderer = picture.AddComponent<SpriteRenderer>();
        // At 100 pixels per unit, 512 pixels span 5.12 units, which is why the collider below has
        // that size.
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, 512, 512), new Vector2(0.5f, 0.5f), 100);
        var cover = picture.AddComponent<BoxCollider2D>();
        cover.Size = new Vector2(5.12f, 5.12f);
        picture.Layer = 2;

        var sponge = new GameObject(host.Root, "Sponge");
        sponge.Transform.Position = new Vector3(0, -4, 0);
        var spongeRenderer = sponge.AddComponent<SpriteRenderer>();
        var area = sponge.AddComponent<BoxCollider2D>();

        var node = new GameObject(host.Root, "Erase").AddComponent<DeleteSprite>();
        node.graphic = renderer;
        node.deleteCollider2D = cover;
        node.draggableArea = area;
        node.eraserGraphic = spongeRenderer;
        node.draggableLayer = 1;
        node.size = 20;
        node.expectedPercentage = 2; // never reached: the stroke goes on
        // Init comes before Run, and neither result is awaited, because the stroke is not meant to
        // finish; the stepped frames carry it on.
        _ = node.Init(node.DestroyCancellationToken);
        _ = node.Run(node.DestroyCancellationToken);
        host.StepFrames(2);
        // The press lands on the sponge's position, below the picture, whose lower edge is at y
        // -2.56.
        var press = Screen(new Vector3(0, -4, 0));
        host.Fingers.Down(press.X, press.Y);
        host.StepFrames(2);
        for (var i = 0; i < 600; i++)
            Update();
    }

    [Benchmark(Description = "Frame with an eraser stroke over a 512 x 512 picture")]
    public void Update()
    {
        step++;
        // A row has 96 steps of 0.05 units, so x runs from -2.4 to 2.35 and then jumps back. Each
        // new row is 0.1 higher, and after 48 rows, or 4,608 updates, the path repeats. Step 100
        // gives x -2.2 and y -2.3. Both ranges stay inside the picture's edges at 2.56 units from
        // the centre.
        var x = -2.4f + (step % 96) * 0.05f;
        var y = -2.4f + (step / 96 % 48) * 0.1f;
        var p = Screen(new Vector3(x, y, 0));
        host.Fingers.Move(p.X, p.Y);
        host.Root.Step(1.0 / 60.0);
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}

/*
 * Keeps two separate hosts, one with a drag node and one with a tap node, each wired by hand and
 * started in Setup. The drag host has its finger pressed before measuring, so Drag only moves it
 * and steps a frame. The tap host has its target behind a stack of boxes, and Tap sends a new tap
 * before each step. Both turn world points into screen points through their own camera, because
 * the fingers take screen coordinates.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Flow.Area;
using Flow.Interaction;
using Flow.Interaction.Drag;

namespace Bench;

/// <summary>
/// The finger nodes in steady use (target: no allocation per frame): a frame in which a dragged object follows
/// the finger, and a frame in which a tap runs the pick test over 20 stacked colliders and is refused by the one in front.
/// </summary>
[MemoryDiagnoser]
public class InteractionBenchmarks
{
    private HeadlessHost dragging = null!;
    private HeadlessHost tapping = null!;
    private Camera dragCamera = null!;
    private Camera tapCamera = null!;
    /// <summary>
    /// World x of the dragging finger, carried over from one call to the next.
    /// </summary>
    private float x;

    [GlobalSetup]
    public void Setup()
    {
        dragging = new HeadlessHost();
        dragCamera = MakeCamera(dragging);
        var drag = new GameObject(dragging.Root, "Drag").AddComponent<DragIn>();
        var key = Box(dragging, "Key", Vector3.Zero);
        drag.draggable = key;
        drag.graphic = key.GetComponent<SpriteRenderer>();
        drag.target = Area(dragging, "Lock", new Vector3(3, 3, 0));
        drag.draggableLayer = 1;
        Start(drag);
        // The finger goes down on the key's centre once the node is running and is not lifted in
        // this class, so the measured frames all continue one drag.
        var start = Screen(dragCamera, Vector3.Zero);
        dragging.Fingers.Down(start.X, start.Y);
        dragging.StepFrames(3);

        tapping = new HeadlessHost();
        tapCamera = MakeCamera(tapping);
        var tap = new GameObject(tapping.Root, "Tap").AddComponent<Tap>();
        tap.target = Area(tapping, "Target", new Vector3(0, 0, 0.5f));
        tap.layerMask = 1;
        // From the camera at z = -10 the decoys, at z = -0.9 to -0.71, lie in front of the target
        // at 0.5, and all share one screen point.
        for (var i = 0; i < 20; i++)
            Box(tapping, "Decoy " + i, new Vector3(0, 0, -0.9f + i * 0.01f));
        Start(tap);
        tapping.StepFrames(3);
    }

    [Benchmark(Description = "Frame with an object dragged by the finger")]
    public void Drag()
    {
        // Sweeps x in steps of 0.01 until it passes 2, then jumps back to -2; y stays 0, while the
        // lock sits at (3, 3).
        x = x > 2 ? -2 : x + 0.01f;
        var p = Screen(dragCamera, new Vector3(x, 0, 0));
        dragging.Fingers.Move(p.X, p.Y);
        dragging.Root.Step(1.0 / 60.0);
    }

    [Benchmark(Description = "Frame with a tap picked among 20 colliders")]
    public void Tap()
    {
        var p = Screen(tapCamera, Vector3.Zero);
        tapping.Fingers.Tap(p.X, p.Y);
        tapping.Root.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Init comes before Run, and neither task is awaited because the nodes go on working across
    /// later frames.
    /// </summary>
    private static void Start(Node node)
    {
        _ = node.Init(node.DestroyCancellationToken);
        _ = node.Run(node.DestroyCancellationToken);
    }

    private static Camera MakeCamera(HeadlessHost host)
    {
        var go = new GameObject(host.Root, "Camera");
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static BoxCollider2D Box(HeadlessHost host, string name, Vector3 position)
    {
        var go = new GameObject(host.Root, name);
        go.Transform.Position = position;
        go.AddComponent<SpriteRenderer>();
        return go.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// Builds on Box, which has already added the collider and the sprite renderer that the area is
    /// given here.
    /// </summary>
    private static BoxArea Area(HeadlessHost host, string name, Vector3 position)
    {
        var box = Box(host, name, position);
        var area = box.GameObject.AddComponent<BoxArea>();
        area.col2D = box;
        area.spriteRenderer = box.GetComponent<SpriteRenderer>();
        return area;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}

/*
 * Setup places three nodes that follow the same finger, starts them and plays two whole cycles
 * before the measurement. Frame derives the finger's action from a running counter: press on the
 * first frame of a cycle, lift on the last, and move along a closed curve in between. The scene is
 * laid out so that neither the hold nor the stroke completes, which keeps the nodes at work
 * through repeated cycles.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Flow.Interaction;

namespace Bench;

/// <summary>
/// A frame with a hold, a stroke and a finger mover all following one finger (target: no allocation per frame
/// once the line has held a whole stroke): the finger presses, circles for two seconds drawing and moving the
/// object, and lets go, over and over; each operation is one frame of that cycle.
/// </summary>
[MemoryDiagnoser]
public class FingerPlayBenchmarks
{
    private const int CycleFrames = 120;

    private HeadlessHost host = null!;
    private Camera camera = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var cameraObject = new GameObject(host.Root, "Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();

        var hold = new GameObject(host.Root, "Hold").AddComponent<Hold>();
        hold.area = Box("Pad", Vector3.Zero, 8, layer: 1);
        // The pad and the slider overlap at the origin, so each node's mask selects only its own
        // box's layer: bit 1 here, bit 2 for the mover.
        hold.layerMask = 1 << 1;
        hold.holdDuration = float.MaxValue;

        var draw = new GameObject(host.Root, "Draw").AddComponent<Draw>();
        draw.lineRenderer = new GameObject(host.Root, "Line").AddComponent<LineRenderer>();
        // The only waypoint is far outside the finger's path, so the stroke never reaches it.
        draw.waypoints = [Box("Far dot", new Vector3(50, 50, 0), 1, layer: 0)];

        var move = new GameObject(host.Root, "Move").AddComponent<MoveByFinger>();
        move.draggable = Box("Slider", Vector3.Zero, 1, layer: 2);
        move.graphic = move.draggable.GetComponent<SpriteRenderer>();
        move.draggableLayer = 1 << 2;
        move.axis = MoveByFinger.Axis.Horizontal | MoveByFinger.Axis.Vertical;
        move.horizontalBound = true;
        move.leftBound = -3;
        move.rightBound = 3;

        foreach (Node node in new Node[] { hold, draw, move })
        {
            _ = node.Init(node.DestroyCancellationToken);
            _ = node.Run(node.DestroyCancellationToken);
        }
        host.Step();
        // Two full cycles bring the counter to 240, so measuring starts again at a press.
        for (var i = 0; i < 2 * CycleFrames; i++)
            Frame();
        // The last move of a cycle, at phase 118, is near (-1.4, 0.4), so a mover that followed
        // the finger cannot still be at the origin.
        if (move.draggable.Transform.Position == Vector3.Zero)
            throw new InvalidOperationException("The mover did not follow the finger; the benchmark measures nothing.");
    }

    [Benchmark(Description = "Frame with a hold, a stroke and a mover following the finger")]
    public void Frame()
    {
        var phase = frame++ % CycleFrames;
        if (phase == 0)
        {
            var start = Screen(Vector3.Zero);
            host.Fingers.Down(start.X, start.Y);
        }
        else if (phase == CycleFrames - 1)
        {
            host.Fingers.Up();
        }
        else
        {
            // The curve starts at the press point and stays within x -2 to 2 and y 0 to 3, inside
            // both the 8-unit pad and the mover's bounds of -3 and 3. Phase 118 gives 11.8
            // radians, just short of two turns.
            var angle = phase * 0.1f;
            var p = Screen(new Vector3(MathF.Sin(angle) * 2, (1 - MathF.Cos(angle)) * 1.5f, 0));
            host.Fingers.Move(p.X, p.Y);
        }
        host.Root.Step(1.0 / 60.0);
    }

    private BoxCollider2D Box(string name, Vector3 position, float size, int layer)
    {
        var go = new GameObject(host.Root, name) { Layer = layer };
        go.Transform.Position = position;
        // The mover's graphic is fetched from its box with GetComponent, so the renderer is needed
        // here.
        go.AddComponent<SpriteRenderer>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        return box;
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}

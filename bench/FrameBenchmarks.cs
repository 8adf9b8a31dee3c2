using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>Cost and managed allocation of one steady-state frame with many active components.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(1_000, 10_000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var root = host.Root;
        var camera = new GameObject(root, "Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var texture = new Texture("bench", 64, 64);
        var sprite = new Sprite("bench", texture, new Rect(0, 0, 64, 64), new System.Numerics.Vector2(0.5f, 0.5f));
        for (var i = 0; i < Components; i++)
        {
            var go = new GameObject(root, "Spinner");
            go.AddComponent<Spinner>();
            // One object in ten draws, so the render pass sorts and emits a realistic list.
            if (i % 10 == 0)
                go.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        // Let every Start run so the measured frames are steady.
        host.StepFrames(3);
    }

    [Benchmark(Description = "Step (updating components)")]
    public void Step() => host.Root.Step(1.0 / 60.0);

    [Benchmark(Description = "Step + render")]
    public void StepAndRender()
    {
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }

    /// <summary>A component that does a little non-allocating work every frame.</summary>
    public sealed class Spinner : Behaviour
    {
        private float angle;

        protected internal override void Update() => angle = (angle + 90f * Root.Time.DeltaTime) % 360f;
    }
}

/// <summary>An idle scene: components that override no per-frame callback cost nothing per frame.</summary>
[MemoryDiagnoser]
public class IdleFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 10_000; i++)
            new GameObject(host.Root, "Idle").AddComponent<Idle>();
        host.StepFrames(3);
    }

    [Benchmark(Description = "Step (10,000 idle components)")]
    public void Step() => host.Root.Step(1.0 / 60.0);

    public sealed class Idle : Behaviour
    {
    }
}

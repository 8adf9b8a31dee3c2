using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Bench;

/// <summary>
/// The sample level Levels/Props once started: its sun spins and its star pulses on endless tweens, its balloon has
/// followed its path in, and the script waits for the first tap. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PropsLevelBenchmarks
{
    private HeadlessHost host = null!;
    private IDisposable attachment = null!;

    [Params(1, 16, 64)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameEntry.Register(new EngineOptions
        {
            ContentRoot = BenchContent.Folder(),
            ViewportWidth = 540,
            ViewportHeight = 960,
        }));
        attachment = GameEntry.Attach(host.Root);
        var camera = new GameObject(host.Root, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        for (var i = 0; i < Copies; i++)
        {
            var handle = host.Root.Assets.InstantiateAsync("Levels/Props");
            host.Step();
            var player = (handle.Result ?? throw handle.Fault!).GetComponent<LevelPlayer>()!;
            player.Init().GetAwaiter().GetResult();
            _ = player.Play();
        }
        // Past the balloon's path, drawn every frame as the window does, so the measured frames are the steady ones.
        for (var i = 0; i < 240; i++)
        {
            host.Root.Step(1.0 / 60.0);
            host.Root.Render();
        }
        if (host.RunningTweens < 2 * Copies)
            throw new InvalidOperationException($"Expected the sun's and the star's tweens to run in every copy; {host.RunningTweens} do.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        attachment.Dispose();
        host.Dispose();
    }

    [Benchmark(Description = "Props level: step (idle tweens, waiting for a tap)")]
    public void Step() => host.Root.Step(1.0 / 60.0);

    [Benchmark(Description = "Props level: step + render")]
    public void StepAndRender()
    {
        host.Root.Step(1.0 / 60.0);
        host.Root.Render();
    }
}

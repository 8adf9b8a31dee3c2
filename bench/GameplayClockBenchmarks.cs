using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Vexo.Prototype.ServiceLocator;
using Vexo.UI.MVP;

namespace Bench;

/// <summary>
/// One step of the level clock on the real gameplay screen while a level is played (target: no managed
/// allocation once each number of seconds has been shown), and a whole frame of level 1 with its clock running
/// and stopped, which shows what the clock adds to the frame (target for both frames: no managed allocation; the
/// hidden screens' buttons, blocked by their canvas groups, must not format a reason every frame).
/// </summary>
[MemoryDiagnoser]
public class GameplayClockBenchmarks
{
    private HeadlessHost host = null!;
    private IDisposable? attachment;
    private GameplayPresenter gameplay = null!;

    [GlobalSetup]
    public void Setup()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        DependencyContainer.Reset();
        host = new HeadlessHost(GameEntry.Register(new EngineOptions { ContentRoot = BenchContent.Folder() }));
        attachment = GameEntry.Attach(host.Root);
        host.Root.Scenes.LoadFirstScene("MainScene");
        var flow = host.Root.Scenes.FindObjectOfType<GameFlow>()!;
        gameplay = flow.presenterProvider!.Get<GameplayPresenter>();
        host.StepUntil(() => gameplay.IsReady, 600);
        gameplay.playingTime = 3600f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        attachment?.Dispose();
        host.Dispose();
    }

    [Benchmark(Description = "Level clock: one tick")]
    public float ClockTick()
    {
        if (gameplay.elapsedTime > 3000f)
            gameplay.elapsedTime = 0f;
        gameplay.Tick();
        return gameplay.elapsedTime;
    }

    [Benchmark(Description = "Level clock: a frame of level 1")]
    public void LevelFrame()
    {
        if (gameplay.elapsedTime > 3000f)
            gameplay.elapsedTime = 0f;
        host.Step();
    }

    [Benchmark(Description = "Level clock: a frame of level 1, clock stopped")]
    public void LevelFrameStopped()
    {
        gameplay.isPlaying = false;
        host.Step();
        gameplay.isPlaying = true;
    }
}

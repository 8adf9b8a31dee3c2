using BenchmarkDotNet.Attributes;
using Vexo.Prototype.ServiceLocator;

namespace Bench;

/// <summary>
/// The framework's hot calls: a message broadcast to 10 listeners and a service lookup, both of which level
/// nodes and screens make during play. Target: no managed allocation.
/// </summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private const int Listeners = 10;
    private int heard;

    [GlobalSetup]
    public void Setup()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
        for (var i = 0; i < Listeners; i++)
        {
            var listener = new Listener(this);
            Messenger.AddListener("LevelWin", listener.OnNone);
            Messenger.AddListener<int>("ClaimedStars", listener.OnInt);
        }
        ServiceLocator.Registry<ISaver>(NullSaver.Instance);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Messenger.Reset();
        ServiceLocator.Reset();
    }

    [Benchmark]
    public int BroadcastTo10Listeners()
    {
        Messenger.Broadcast("LevelWin");
        return heard;
    }

    [Benchmark]
    public int BroadcastIntTo10Listeners()
    {
        Messenger.Broadcast("ClaimedStars", 3);
        return heard;
    }

    [Benchmark]
    public ISaver GetService() => ServiceLocator.Get<ISaver>();

    private sealed class Listener(FrameworkBenchmarks owner)
    {
        public void OnNone() => owner.heard++;

        public void OnInt(int stars) => owner.heard += stars;
    }
}

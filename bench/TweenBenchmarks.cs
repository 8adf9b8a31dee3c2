using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.Testing;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// One frame with many tweens running (endless Yoyo loops, so the set stays the same): the whole step and
/// the tweens phase alone. Once running, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [Params(1_000, 10_000)]
    public int Count;

    /// <summary>
    /// "position": transform moves; "float": values through a getter and setter; "sequence": pairs of moves in
    /// sequences; "typewriter": texts so slow that no frame writes a new character; "paused": the float
    /// tweens, every one paused.
    /// </summary>
    [Params("position", "float", "paused", "sequence", "typewriter")]
    public string Kind = "position";

    private HeadlessHost host = null!;
    private float[] values = [];
    private string[] texts = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var tweens = host.Root.Tweens;
        values = new float[Count];
        texts = new string[Count];
        for (var i = 0; i < Count; i++)
        {
            var index = i;
            switch (Kind)
            {
                case "float":
                    tweens.To(() => values[index], v => values[index] = v, 1f, 1f + index % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "paused":
                    tweens.To(() => values[index], v => values[index] = v, 1f, 1f + index % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).Pause();
                    break;
                case "sequence" when i % 2 == 0:
                    var t = new GameObject(host.Root, "S" + i).Transform;
                    tweens.Sequence()
                        .Append(t.TweenPosition(new Vector3(i, 1, 0), 0.5f).SetEase(Ease.InOutSine))
                        .Join(t.TweenLocalScale(new Vector3(2, 2, 2), 0.7f).SetEase(Ease.OutBack))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
                case "sequence":
                    break;
                case "typewriter":
                    texts[index] = "Loading...";
                    tweens.Typewriter(() => texts[index], v => texts[index] = v, "Hello, world", 1_000_000f).SetEase(Ease.Linear);
                    break;
                default:
                    new GameObject(host.Root, "T" + i).Transform
                        .TweenPosition(new Vector3(i, 1, 0), 1f + index % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Begin every tween and settle the lists and pools.
        host.StepFrames(5);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void TweensPhase() => host.Root.Tweens.Advance();
}

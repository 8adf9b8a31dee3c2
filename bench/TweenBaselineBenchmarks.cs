using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// What the float tweens of <see cref="TweenBenchmarks"/> do, written by hand: values moved through getter
/// and setter closures to 1 with OutQuad, in endless Yoyo loops. The tweens phase is measured against it.
/// </summary>
[MemoryDiagnoser]
public class TweenBaselineBenchmarks
{
    private const float Delta = 1f / 60f;

    [Params(1_000, 10_000)]
    public int Count;

    private Func<float>[] getters = [];
    private Action<float>[] setters = [];
    private float[] starts = [];
    private float[] durations = [];
    private float[] elapsed = [];
    private float[] values = [];

    [GlobalSetup]
    public void Setup()
    {
        values = new float[Count];
        getters = new Func<float>[Count];
        setters = new Action<float>[Count];
        starts = new float[Count];
        durations = new float[Count];
        elapsed = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var index = i;
            getters[i] = () => values[index];
            setters[i] = v => values[index] = v;
            starts[i] = getters[i]();
            durations[i] = 1f + index % 7 * 0.1f;
        }
    }

    [Benchmark(Description = "Hand-written float tweens")]
    public void Frame()
    {
        for (var i = 0; i < getters.Length; i++)
        {
            var duration = durations[i];
            var time = (elapsed[i] + Delta) % (2f * duration);
            elapsed[i] = time;
            var u = time < duration ? time / duration : 2f - time / duration;
            var eased = -u * (u - 2f);
            setters[i](starts[i] + (1f - starts[i]) * eased);
        }
    }
}

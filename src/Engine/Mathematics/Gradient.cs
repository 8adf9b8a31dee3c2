using System.Collections.ObjectModel;
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>
/// Colours over a 0..1 span (a particle's life, say), blended linearly between neighbouring keys and held at the
/// first and last colour outside them. Without keys it is white, which leaves what it tints unchanged.
/// Immutable, so documents and their instances share one gradient.
/// </summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    /// <summary>Builds a gradient from keys in any order. Throws for a time outside 0..1 or two keys at one time.</summary>
    public Gradient(params ReadOnlySpan<GradientKey> keys)
    {
        var sorted = keys.ToArray();
        foreach (var key in sorted)
        {
            // Written so that NaN fails too.
            if (!(key.Time >= 0f && key.Time <= 1f))
                throw new ArgumentOutOfRangeException(nameof(keys), key.Time,
                    string.Create(CultureInfo.InvariantCulture, $"A gradient key is at time {key.Time}; gradient times run from 0 to 1."));
        }
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < sorted.Length; i++)
        {
            if (sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"Two keys are at time {sorted[i].Time}; give each key of a gradient its own time."), nameof(keys));
        }
        this.keys = sorted;
        Keys = new ReadOnlyCollection<GradientKey>(sorted);
    }

    /// <summary>A gradient without keys, which is white everywhere.</summary>
    public static Gradient Empty { get; } = new();

    /// <summary>The keys sorted by time.</summary>
    public IReadOnlyList<GradientKey> Keys { get; }

    /// <summary>The colour at <paramref name="time"/>, clamped to the first and last key. Allocates nothing.</summary>
    public Color Evaluate(float time)
    {
        if (float.IsNaN(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A gradient is evaluated at a number; NaN is none.");
        var k = keys;
        if (k.Length == 0)
            return Color.White;
        if (time <= k[0].Time)
            return k[0].Color;
        var last = k.Length - 1;
        if (time >= k[last].Time)
            return k[last].Color;
        var i = 1;
        while (k[i].Time <= time)
            i++;
        ref readonly var a = ref k[i - 1];
        ref readonly var b = ref k[i];
        return Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / (b.Time - a.Time));
    }
}

using System.Collections.ObjectModel;
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>
/// A float over time, made of keys sorted by time. Before the first key it is the first value, after the last
/// key the last value; between two keys the left key's <see cref="CurveInterpolation"/> decides. Keys made without
/// tangents get them when the curve is built: flat (0) at the first and last key, and between them the slope from
/// the previous to the next key, (v[i+1] - v[i-1]) / (t[i+1] - t[i-1]), the same on both sides.
/// Immutable, so documents and their instances share one curve.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;
    private Func<float, float>? evaluator;

    /// <summary>Builds a curve from keys in any order. Throws for a duplicate time, a value that is not finite or an unknown interpolation.</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        var sorted = keys.ToArray();
        for (var i = 0; i < sorted.Length; i++)
            Check(sorted[i], i);
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        for (var i = 1; i < sorted.Length; i++)
        {
            if (sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                    $"Two keys are at time {sorted[i].Time}; give each key of a curve its own time."), nameof(keys));
        }
        this.keys = ResolveTangents(sorted);
        Keys = new ReadOnlyCollection<CurveKey>(this.keys);
    }

    /// <summary>A curve without keys, which is 0 everywhere.</summary>
    public static Curve Empty { get; } = new();

    /// <summary>The keys sorted by time, each with its tangents (computed ones included).</summary>
    public IReadOnlyList<CurveKey> Keys { get; }

    /// <summary>The curve's value at <paramref name="time"/>: 0 without keys, held flat outside the keys. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        if (float.IsNaN(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A curve is evaluated at a number; NaN is none.");
        var k = keys;
        if (k.Length == 0)
            return 0f;
        if (time <= k[0].Time)
            return k[0].Value;
        var last = k.Length - 1;
        if (time >= k[last].Time)
            return k[last].Value;

        // The last key at or before the time; the loop keeps k[lo].Time <= time < k[hi].Time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (k[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        switch (a.Interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * ((time - a.Time) / (b.Time - a.Time));
            default:
            {
                var span = b.Time - a.Time;
                var s = (time - a.Time) / span;
                var s2 = s * s;
                var s3 = s2 * s;
                return (2f * s3 - 3f * s2 + 1f) * a.Value
                    + (s3 - 2f * s2 + s) * span * a.OutTangent
                    + (-2f * s3 + 3f * s2) * b.Value
                    + (s3 - s2) * span * b.InTangent;
            }
        }
    }

    /// <summary>One delegate per curve for eases, so tweens sharing a curve share it.</summary>
    internal Func<float, float> Evaluator => evaluator ??= Evaluate;

    private static void Check(in CurveKey key, int index)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"Key {index} of the curve is at time {key.Time} with value {key.Value}; both must be finite numbers."), "keys");
        if (key.HasTangents && (!float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent)))
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"The key at time {key.Time} has the tangents {key.InTangent} and {key.OutTangent}; both must be finite (use Constant interpolation for a step)."), "keys");
        if (key.Interpolation is not (CurveInterpolation.Smooth or CurveInterpolation.Linear or CurveInterpolation.Constant))
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture,
                $"The key at time {key.Time} has the unknown interpolation {(int)key.Interpolation}; use Smooth, Linear or Constant."), "keys");
    }

    private static CurveKey[] ResolveTangents(CurveKey[] keys)
    {
        var last = keys.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            var key = keys[i];
            if (key.HasTangents)
                continue;
            var slope = i == 0 || i == last
                ? 0f
                : (keys[i + 1].Value - keys[i - 1].Value) / (keys[i + 1].Time - keys[i - 1].Time);
            keys[i] = new CurveKey(key.Time, key.Value, slope, slope, key.Interpolation);
        }
        return keys;
    }
}

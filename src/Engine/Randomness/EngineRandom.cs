using System.Numerics;

namespace Engine.Randomness;

/// <summary>
/// The engine's random stream: xoshiro128** seeded through SplitMix64, so a seed gives the same
/// sequence on every runtime. Derived streams are independent and seeded from this one's seed and a name.
/// </summary>
public sealed class EngineRandom
{
    private uint s0, s1, s2, s3;

    public EngineRandom(ulong seed)
    {
        Seed = seed;
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    public ulong Seed { get; }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A whole number in [min, maxExclusive); min when they are equal. Throws when min is above max.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (min > maxExclusive)
            throw new ArgumentOutOfRangeException(nameof(min), min, $"The minimum must not exceed the maximum ({maxExclusive}).");
        if (min == maxExclusive)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-shift with rejection: unbiased for every span.
        var threshold = (0x1_0000_0000UL - span) % span;
        while (true)
        {
            var product = (ulong)NextUInt() * span;
            if ((product & 0xFFFF_FFFFUL) >= threshold)
                return (int)(min + (long)(product >> 32));
        }
    }

    /// <summary>A number in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A point inside the unit circle (uniform over its area).</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    /// <summary>An independent stream for a subsystem, the same for the same seed and name.</summary>
    public EngineRandom Derive(string name)
    {
        var hash = 14695981039346656037UL;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 1099511628211UL;
        }
        return new EngineRandom(Seed ^ hash);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

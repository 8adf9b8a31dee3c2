/*
 * Pairs a colour with a time as an immutable value; the range of the time is checked by the
 * Gradient constructor, not here.
 */
using System.Globalization;

namespace Engine.Mathematics;

/// <summary>One colour of a <see cref="Gradient"/>, at a time from 0 to 1.</summary>
public readonly struct GradientKey : IEquatable<GradientKey>
{
    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }

    public float Time { get; }

    public Color Color { get; }

    /// <summary>
    /// Equals on floats counts NaN as equal to NaN, unlike ==, so a key always equals itself.
    /// </summary>
    public bool Equals(GradientKey other) => Time.Equals(other.Time) && Color.Equals(other.Color);

    public override bool Equals(object? obj) => obj is GradientKey key && Equals(key);

    public override int GetHashCode() => HashCode.Combine(Time, Color);

    public static bool operator ==(GradientKey a, GradientKey b) => a.Equals(b);

    public static bool operator !=(GradientKey a, GradientKey b) => !a.Equals(b);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Time}, {Color})");
}

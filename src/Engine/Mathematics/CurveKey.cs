using System.Globalization;

namespace Engine.Mathematics;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, the slopes on either side (value per second) and how
/// the curve leaves it. A key made without tangents gets them from its neighbours when the curve is built.
/// </summary>
public readonly struct CurveKey : IEquatable<CurveKey>
{
    /// <summary>A key whose tangents the curve computes (flat at the ends, Catmull-Rom slopes between).</summary>
    public CurveKey(float time, float value, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    public CurveKey(float time, float value, float inTangent, float outTangent, CurveInterpolation interpolation = CurveInterpolation.Smooth)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        Interpolation = interpolation;
        HasTangents = true;
    }

    public float Time { get; }

    public float Value { get; }

    /// <summary>The slope arriving at the key, used by a smooth segment that ends here.</summary>
    public float InTangent { get; }

    /// <summary>The slope leaving the key, used by a smooth segment that starts here.</summary>
    public float OutTangent { get; }

    /// <summary>How the segment from this key to the next is drawn.</summary>
    public CurveInterpolation Interpolation { get; }

    /// <summary>False when the tangents are left to the curve; every key a curve hands back has them.</summary>
    public bool HasTangents { get; }

    public bool Equals(CurveKey other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent)
        && Interpolation == other.Interpolation && HasTangents == other.HasTangents;

    public override bool Equals(object? obj) => obj is CurveKey key && Equals(key);

    public override int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent, Interpolation, HasTangents);

    public static bool operator ==(CurveKey a, CurveKey b) => a.Equals(b);

    public static bool operator !=(CurveKey a, CurveKey b) => !a.Equals(b);

    public override string ToString() => HasTangents
        ? string.Create(CultureInfo.InvariantCulture, $"({Time}, {Value}, in {InTangent}, out {OutTangent}, {Interpolation})")
        : string.Create(CultureInfo.InvariantCulture, $"({Time}, {Value}, {Interpolation})");
}

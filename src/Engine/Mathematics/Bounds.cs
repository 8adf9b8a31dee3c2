/*
 * Stores an axis-aligned box as centre and extents plus a flag for emptiness, and derives Min, Max
 * and Size on demand. Both Encapsulate methods return a new value and leave the box unchanged, so
 * callers must keep the result. To enclose a set of points, start from Empty and encapsulate them
 * one by one.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// An axis-aligned box by centre and extents. <see cref="Empty"/> contains no point, not even the
/// origin; encapsulating a point into it gives a box of that point alone. Containment is inclusive.
/// </summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    /// <summary>
    /// False in default(Bounds), which is therefore a box of the single point at the origin and not
    /// equal to Empty.
    /// </summary>
    private readonly bool isEmpty;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        // The absolute value keeps the extents from going negative, so Min does not exceed Max;
        // for the same reason FromMinMax gives the same box when its corners are swapped.
        Extents = Vector3.Abs(size) / 2f;
        isEmpty = false;
    }

    private Bounds(bool empty)
    {
        Center = Vector3.Zero;
        Extents = Vector3.Zero;
        isEmpty = empty;
    }

    public static Bounds Empty => new(empty: true);

    public bool IsEmpty => isEmpty;
    public Vector3 Center { get; }
    public Vector3 Extents { get; }
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector3 point)
    {
        if (isEmpty)
            return false;
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    public Bounds Encapsulate(Vector3 point)
    {
        // Without this check the zero centre of an empty box would pull the origin into the
        // result.
        if (isEmpty)
            return new Bounds(point, Vector3.Zero);
        return FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));
    }

    public Bounds Encapsulate(Bounds other)
    {
        if (other.isEmpty)
            return this;
        if (isEmpty)
            return other;
        return FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    public bool Equals(Bounds other) => isEmpty == other.isEmpty && Center == other.Center && Extents == other.Extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(isEmpty, Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override string ToString() =>
        isEmpty ? "Bounds(empty)" : string.Create(CultureInfo.InvariantCulture, $"Bounds(center: {Center}, extents: {Extents})");
}

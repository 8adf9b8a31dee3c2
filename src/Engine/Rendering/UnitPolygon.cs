using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A fan of points in the unit square of a quad (0..1, y up), drawn as the triangles (0, i, i + 1).
/// Texture coordinates follow the points through the command's Uv rectangle. Owned by the graphic
/// that draws it and refilled in place, so a steady frame allocates nothing.
/// </summary>
public sealed class UnitPolygon
{
    private readonly Vector2[] points;

    public UnitPolygon(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 3);
        points = new Vector2[capacity];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 point)
    {
        if (Count == points.Length)
            throw new InvalidOperationException($"The polygon holds at most {points.Length} points.");
        points[Count++] = point;
    }
}

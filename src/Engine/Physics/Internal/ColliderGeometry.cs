/*
 * Holds one collider's outline in world coordinates and answers point, circle and segment tests
 * against it. LocalShape.Place refills the same instance, through SetCircle in one call or through
 * BeginPolygon, writes to Points, then FinishPolygon, which settles the winding and the box. Until
 * that last call the box and centre still describe the previous shape, so no test may run in
 * between. The tests reject by the box first, then branch on IsCircle. Polygon tests share the
 * distance helpers at the end, and the ray normals rely on the counter-clockwise order.
 */
using System.Numerics;

namespace Engine.Physics.Internal;

/// <summary>
/// A collider's shape in world space, for queries and bounds: a circle, or a simple polygon
/// (counter-clockwise, convex or not), with its axis-aligned box. Reused as the collider moves.
/// Containment is inclusive: a point on the outline is inside.
/// </summary>
internal sealed class ColliderGeometry
{
    private const float EdgeTolerance = 1e-5f;

    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    /// <summary>
    /// Grows but never shrinks, so it can be longer than the current outline; only the first Count
    /// entries are valid.
    /// </summary>
    public Vector2[] Points = new Vector2[4];
    public int Count;
    public Vector2 Min;
    public Vector2 Max;
    public float Z;

    /// <summary>
    /// The radius must not be negative, or Min would exceed Max and the box would reject
    /// everything; CircleCollider2D passes an absolute value.
    /// </summary>
    public void SetCircle(Vector2 center, float radius, float z)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        Count = 0;
        Min = center - new Vector2(radius);
        Max = center + new Vector2(radius);
        Z = z;
    }

    /// <summary>Starts a polygon of <paramref name="count"/> points; fill <see cref="Points"/>, then call <see cref="FinishPolygon"/>.</summary>
    public void BeginPolygon(int count, float z)
    {
        IsCircle = false;
        if (Points.Length < count)
            Points = new Vector2[count];
        Count = count;
        Z = z;
    }

    public void FinishPolygon()
    {
        // A clockwise outline has negative area and is reversed, since RaycastPolygon would
        // otherwise return normals pointing inward.
        if (SignedArea() < 0)
            Array.Reverse(Points, 0, Count);
        Min = new Vector2(float.PositiveInfinity);
        Max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < Count; i++)
        {
            Min = Vector2.Min(Min, Points[i]);
            Max = Vector2.Max(Max, Points[i]);
        }
        // Without points the loop leaves infinities, whose sum would make Center NaN.
        if (Count == 0)
            Min = Max = Vector2.Zero;
        // For a polygon this is the middle of the box, not the centroid.
        Center = (Min + Max) / 2f;
    }

    /// <summary>
    /// Shoelace sum: the square (0,0), (1,0), (1,1), (0,1) gives (0+1+1+0)/2 = 1, and the reverse
    /// order gives -1.
    /// </summary>
    private float SignedArea()
    {
        var area = 0f;
        for (var i = 0; i < Count; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2f;
    }

    public bool BoxContains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Contains(Vector2 p)
    {
        if (!BoxContains(p))
            return false;
        if (IsCircle)
            return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        // Fewer than three points enclose no area, so only the outline itself can match; an empty
        // polygon contains nothing.
        if (Count < 3)
            return Count > 0 && DistanceToOutlineSquared(p) <= EdgeTolerance * EdgeTolerance;
        var inside = false;
        for (int i = 0, j = Count - 1; i < Count; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if (DistanceToSegmentSquared(p, a, b) <= EdgeTolerance * EdgeTolerance)
                return true;
            // Counts edges crossed to the right of p, an odd number meaning inside. The strict
            // comparison on both ends counts a shared vertex once and rules out horizontal edges,
            // so the division never sees zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public bool OverlapsCircle(Vector2 center, float radius)
    {
        if (center.X + radius < Min.X || center.X - radius > Max.X || center.Y + radius < Min.Y || center.Y - radius > Max.Y)
            return false;
        if (IsCircle)
        {
            var r = Radius + radius;
            return Vector2.DistanceSquared(center, Center) <= r * r;
        }
        // The containment test catches a small circle deep inside the polygon, farther from every
        // edge than its radius.
        return Contains(center) || DistanceToOutlineSquared(center) <= radius * radius;
    }

    /// <summary>
    /// The first point where the segment origin + t * delta (t in 0..1) meets the shape. A segment that
    /// starts inside hits at t = 0, with the normal facing back along it.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 delta, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = Vector2.Zero;
        var end = origin + delta;
        if (Vector2.Max(origin, end).X < Min.X || Vector2.Min(origin, end).X > Max.X
            || Vector2.Max(origin, end).Y < Min.Y || Vector2.Min(origin, end).Y > Max.Y)
            return false;
        if (Contains(origin))
        {
            var length = delta.Length();
            normal = length > 0 ? -delta / length : Vector2.Zero;
            return true;
        }
        // The origin is outside by now, so a zero-length segment cannot hit; leaving here also
        // keeps RaycastCircle from dividing by zero.
        if (delta == Vector2.Zero)
            return false;
        return IsCircle ? RaycastCircle(origin, delta, out fraction, out normal) : RaycastPolygon(origin, delta, out fraction, out normal);
    }

    private bool RaycastCircle(Vector2 origin, Vector2 delta, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = Vector2.Zero;
        var s = origin - Center;
        var a = delta.LengthSquared();
        var b = Vector2.Dot(s, delta);
        var c = s.LengthSquared() - Radius * Radius;
        var discriminant = b * b - a * c;
        if (discriminant < 0)
            return false;
        // The smaller root is the entry point. From (-3,0) with delta (4,0) to a unit circle at
        // zero, a=16, b=-12, c=8, so t = (12-4)/16 = 0.5 and the hit is (-1,0).
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0 || t > 1)
            return false;
        fraction = t;
        var point = origin + delta * t - Center;
        var length = point.Length();
        // A circle of radius zero can be hit exactly at its centre, where no direction exists, so
        // up is used.
        normal = length > 0 ? point / length : Vector2.UnitY;
        return true;
    }

    private bool RaycastPolygon(Vector2 origin, Vector2 delta, out float fraction, out Vector2 normal)
    {
        // Stays infinite when no edge is hit, so the fraction means something only if the method
        // returns true.
        fraction = float.PositiveInfinity;
        normal = Vector2.Zero;
        for (var i = 0; i < Count; i++)
        {
            var a = Points[i];
            var edge = Points[(i + 1) % Count] - a;
            var denominator = Cross(delta, edge);
            // Skips edges parallel to the segment and those of zero length, which also could not
            // be normalized below.
            if (denominator == 0)
                continue;
            var fromOrigin = a - origin;
            // Solves origin + t * delta = a + u * edge; t runs along the segment and u along the
            // edge, and both must lie in 0..1.
            var t = Cross(fromOrigin, edge) / denominator;
            var u = Cross(fromOrigin, delta) / denominator;
            if (t < 0 || t > 1 || u < 0 || u > 1 || t >= fraction)
                continue;
            fraction = t;
            // Counter-clockwise outline: the outward normal is the edge turned clockwise.
            normal = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
        }
        return fraction <= 1;
    }

    private float DistanceToOutlineSquared(Vector2 p)
    {
        var best = float.PositiveInfinity;
        // Starting j at the last point includes the closing edge; a single point becomes a
        // zero-length segment, and no points give infinity.
        for (int i = 0, j = Count - 1; i < Count; j = i++)
            best = MathF.Min(best, DistanceToSegmentSquared(p, Points[i], Points[j]));
        return best;
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping the projection makes points beyond either end measure to that endpoint.
        var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

using System.Numerics;
using Engine.Physics;

/// <summary>
/// How much of one circle another covers, for deciding whether a nut sits over its hole. Partial overlaps are
/// measured against the smaller circle's area; full containment of a smaller circle 2 gives the ratio of the
/// areas, so the measure rises to 1 as circle 2 reaches the inner edge of circle 1 and falls to r2²/r1² once it
/// lies wholly inside. Designers tune their thresholds to that curve, so it stays.
/// </summary>
public static class CircleCollider2DExtension
{
    private const float Pi = 3.1415927f;

    /// <summary>The measure of the circle (<paramref name="center"/>, <paramref name="radius"/>) overlapped by the collider's circle.</summary>
    public static float GetPercentCover(this CircleCollider2D circleCollider2D, Vector2 center, float radius) =>
        GetPercentOverlappedBy(center, radius, CenterOf(circleCollider2D), circleCollider2D.Radius);

    /// <summary>The measure of the collider's circle overlapped by (<paramref name="center2"/>, <paramref name="r2"/>).</summary>
    public static float GetPercentOverlappedBy(this CircleCollider2D circleCollider2D, Vector2 center2, float r2) =>
        GetPercentOverlappedBy(CenterOf(circleCollider2D), circleCollider2D.Radius, center2, r2);

    /// <summary>The measure of the collider's circle overlapped by <paramref name="other"/>'s.</summary>
    public static float GetPercentOverlappedBy(this CircleCollider2D circleCollider2D, CircleCollider2D other) =>
        GetPercentOverlappedBy(CenterOf(circleCollider2D), circleCollider2D.Radius, CenterOf(other), other.Radius);

    /// <summary>The overlap measure of circle 1 (<paramref name="center1"/>, <paramref name="r1"/>) by circle 2.</summary>
    public static float GetPercentOverlappedBy(Vector2 center1, float r1, Vector2 center2, float r2)
    {
        var dx = center1.X - center2.X;
        var dy = center1.Y - center2.Y;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d >= r1 + r2)
            return 0f;
        if (d <= MathF.Abs(r1 - r2))
            return r1 < r2 ? 1f : Pi * r2 * r2 / (Pi * r1 * r1);

        var smaller = MathF.Min(r1, r2);
        var smallerArea = Pi * smaller * smaller;
        if (smallerArea == 0f)
            return 0f;
        // Rounding near tangency can push the cosines a hair past ±1 and the product below 0; clamp so the
        // measure stays a number instead of NaN.
        var angle1 = MathF.Acos(Math.Clamp((r1 * r1 + d * d - r2 * r2) / (2f * d * r1), -1f, 1f));
        var angle2 = MathF.Acos(Math.Clamp((r2 * r2 + d * d - r1 * r1) / (2f * d * r2), -1f, 1f));
        var kite = MathF.Sqrt(MathF.Max(0f, (d + r1 + r2) * (r1 - d + r2) * (d - r1 + r2) * (d + r1 - r2)));
        var overlap = r1 * r1 * angle1 + r2 * r2 * angle2 - 0.5f * kite;
        return overlap / smallerArea;
    }

    // A collider's circle is its object's world position with the collider's radius (offset and scale aside).
    private static Vector2 CenterOf(CircleCollider2D collider)
    {
        var position = collider.Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}

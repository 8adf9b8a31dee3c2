/*
 * Appends a line's triangles to the draw list's shared vertex and index buffers but adds no draw
 * command, so the caller compares IndexCount before and after to find its range. Build walks the
 * segments once for the total length and again to emit quads, calling Corner at each interior
 * point, then adds the caps through Fan. Corner and Fan both end in FanSteps, which takes a signed
 * sweep, positive being counter-clockwise. Offsets are computed in world units, and Vertex maps
 * each result to the viewport last.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering.Internal;

/// <summary>
/// Turns a polyline (world xy, no repeated points) into triangles in the draw list: a quad per segment,
/// a fan on the outer side of every corner and a half-disc fan at each end. Width and colour are
/// interpolated by the distance along the line.
/// </summary>
internal static class LineTessellator
{
    /// <summary>
    /// Neighbouring points must be distinct, since directions divide by the segment length, and
    /// caps need at least two points because they read points[1]. LineRenderer.Emit ensures both.
    /// </summary>
    public static void Build(ReadOnlySpan<Vector2> points, in LineStyle style, in Matrix4x4 toViewport, DrawList list)
    {
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
            total += Vector2.Distance(points[i - 1], points[i]);

        var along = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Vector2.Distance(a, b);
            // With segments of length 3 and 1, the first quad runs from 0 to 0.75 and the second
            // from 0.75 to 1, so neighbours share width and colour where they meet.
            var ta = total > 0 ? along / total : 0f;
            along += length;
            var tb = total > 0 ? along / total : 1f;
            var normal = Perpendicular((b - a) / length);
            var ha = Width(style, ta) / 2f;
            var hb = Width(style, tb) / 2f;
            var ca = Color.LerpUnclamped(style.StartColor, style.EndColor, ta);
            var cb = Color.LerpUnclamped(style.StartColor, style.EndColor, tb);
            // Fill this span before reserving vertices again: growing the buffer replaces the
            // array and leaves an earlier span on the old one.
            var v = list.ReserveVertices(4, out var first);
            v[0] = Vertex(a + normal * ha, ca, toViewport);
            v[1] = Vertex(a - normal * ha, ca, toViewport);
            v[2] = Vertex(b + normal * hb, cb, toViewport);
            v[3] = Vertex(b - normal * hb, cb, toViewport);
            var idx = list.ReserveIndices(6, out _);
            idx[0] = first;
            idx[1] = first + 1;
            idx[2] = first + 2;
            idx[3] = first + 1;
            idx[4] = first + 3;
            idx[5] = first + 2;

            if (i + 1 < points.Length - 1)
            {
                var incoming = (b - a) / length;
                var outgoing = Vector2.Normalize(points[i + 2] - b);
                Corner(b, incoming, outgoing, hb, cb, style.CornerVertices, toViewport, list);
            }
        }

        if (style.CapVertices > 0)
        {
            var startDirection = Vector2.Normalize(points[0] - points[1]);
            var endDirection = Vector2.Normalize(points[^1] - points[^2]);
            Fan(points[0], Perpendicular(startDirection), MathF.PI, Width(style, 0f) / 2f, style.StartColor, style.CapVertices, toViewport, list);
            Fan(points[^1], Perpendicular(endDirection), MathF.PI, Width(style, 1f) / 2f, style.EndColor, style.CapVertices, toViewport, list);
        }
    }

    private static void Corner(Vector2 at, Vector2 incoming, Vector2 outgoing, float radius, Color color, int vertices, in Matrix4x4 toViewport, DrawList list)
    {
        var cross = incoming.X * outgoing.Y - incoming.Y * outgoing.X;
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN.
        var angle = MathF.Acos(Math.Clamp(Vector2.Dot(incoming, outgoing), -1f, 1f));
        if (angle < 1e-4f)
            return;
        // The gap opens on the outer side of the turn: right of the line for a left turn, left for a right one.
        var from = cross > 0 ? -Perpendicular(incoming) : Perpendicular(incoming);
        var sweep = cross > 0 ? angle : -angle;
        // The vertex count is for a half turn: 5 at a right angle gives 2.5, rounded up to 3
        // steps, while 0 still gives one triangle, the bevel.
        var steps = Math.Max(1, (int)MathF.Ceiling(vertices * angle / MathF.PI));
        FanSteps(at, from, sweep, radius, color, steps, toViewport, list);
    }

    /// <summary>A half disc turning from <paramref name="from"/> through the outward direction (clockwise by <paramref name="sweep"/>).</summary>
    private static void Fan(Vector2 at, Vector2 from, float sweep, float radius, Color color, int vertices, in Matrix4x4 toViewport, DrawList list) =>
        FanSteps(at, from, -sweep, radius, color, Math.Max(1, vertices), toViewport, list);

    private static void FanSteps(Vector2 at, Vector2 from, float sweep, float radius, Color color, int steps, in Matrix4x4 toViewport, DrawList list)
    {
        // One centre plus steps + 1 rim points, since both ends of the arc are included: 3 steps
        // take 5 vertices and 9 indices.
        var v = list.ReserveVertices(steps + 2, out var first);
        v[0] = Vertex(at, color, toViewport);
        var baseAngle = MathF.Atan2(from.Y, from.X);
        for (var s = 0; s <= steps; s++)
        {
            var angle = baseAngle + sweep * s / steps;
            v[s + 1] = Vertex(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, color, toViewport);
        }
        var idx = list.ReserveIndices(steps * 3, out _);
        for (var s = 0; s < steps; s++)
        {
            idx[s * 3] = first;
            idx[s * 3 + 1] = first + s + 1;
            idx[s * 3 + 2] = first + s + 2;
        }
    }

    private static float Width(in LineStyle style, float t) => style.StartWidth + (style.EndWidth - style.StartWidth) * t;

    /// <summary>The left-hand normal.</summary>
    private static Vector2 Perpendicular(Vector2 direction) => new(-direction.Y, direction.X);

    private static MeshVertex Vertex(Vector2 world, Color color, in Matrix4x4 toViewport)
    {
        var p = Vector3.Transform(new Vector3(world, 0), toViewport);
        return new MeshVertex(new Vector2(p.X, p.Y), Vector2.Zero, color);
    }
}

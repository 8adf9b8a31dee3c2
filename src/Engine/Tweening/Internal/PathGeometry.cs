using System.Numerics;

namespace Engine.Tweening.Internal;

/// <summary>
/// A path from a start point through waypoints, sampled into a table of arc lengths so a tween can
/// move along it at constant speed. Segment ends are exact, so the path passes through every waypoint.
/// </summary>
internal sealed class PathGeometry
{
    private Vector3[] points = [];
    private float[] lengths = [];
    private int pointCount;
    private int segmentCount;
    private int resolution = 1;
    private PathType type;

    public float Length { get; private set; }

    public Vector3 End { get; private set; }

    public void Build(Vector3 start, Vector3[] waypoints, PathType pathType, int samplesPerSegment)
    {
        type = pathType;
        resolution = samplesPerSegment;
        pointCount = waypoints.Length + 1;
        if (points.Length < pointCount)
            points = new Vector3[pointCount];
        points[0] = start;
        waypoints.CopyTo(points, 1);
        segmentCount = type == PathType.CubicBezier ? waypoints.Length / 3 : waypoints.Length;
        var samples = segmentCount * resolution + 1;
        if (lengths.Length < samples)
            lengths = new float[samples];
        lengths[0] = 0f;
        var previous = start;
        var accumulated = 0f;
        for (var s = 0; s < segmentCount; s++)
        {
            for (var j = 1; j <= resolution; j++)
            {
                var p = PointOn(s, j / (float)resolution);
                accumulated += Vector3.Distance(previous, p);
                lengths[s * resolution + j] = accumulated;
                previous = p;
            }
        }
        Length = accumulated;
        // Every path type ends on its last point; computing it would leave it a rounding error away.
        End = points[pointCount - 1];
    }

    /// <summary>The point at a fraction of the arc length (clamped to the path's ends).</summary>
    public Vector3 Evaluate(float t)
    {
        if (segmentCount == 0 || t <= 0f)
            return points[0];
        if (t >= 1f)
            return End;
        var target = t * Length;
        // The last sample whose length is at most the target.
        int lo = 0, hi = segmentCount * resolution;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= target)
                lo = mid;
            else
                hi = mid;
        }
        var l0 = lengths[lo];
        var l1 = lengths[lo + 1];
        var f = l1 > l0 ? (target - l0) / (l1 - l0) : 0f;
        var segment = lo / resolution;
        var u0 = lo % resolution / (float)resolution;
        var u1 = u0 + 1f / resolution;
        var u = u0 + f * (u1 - u0);
        if (type != PathType.Linear && f > 0f)
        {
            // A curve's speed varies inside a sample interval; two secant steps on the chord from the
            // interval's start keep the speed even between samples.
            var from = PointOn(segment, u0);
            var wanted = target - l0;
            for (var k = 0; k < 2; k++)
            {
                var chord = Vector3.Distance(from, PointOn(segment, u));
                if (chord <= 0f)
                    break;
                u = Math.Clamp(u0 + (u - u0) * (wanted / chord), u0, u1);
            }
        }
        return PointOn(segment, u);
    }

    private Vector3 PointOn(int segment, float u) => type switch
    {
        PathType.CatmullRom => CatmullRom(Control(segment - 1), Control(segment), Control(segment + 1), Control(segment + 2), u),
        PathType.CubicBezier => Bezier(points[3 * segment], points[3 * segment + 1], points[3 * segment + 2], points[3 * segment + 3], u),
        _ => Vector3.Lerp(points[segment], points[segment + 1], u),
    };

    /// <summary>Points beyond either end are mirrored, so the curve leaves the start and reaches the end smoothly.</summary>
    private Vector3 Control(int i)
    {
        if (i < 0)
            return 2f * points[0] - points[1];
        if (i >= pointCount)
            return 2f * points[pointCount - 1] - points[pointCount - 2];
        return points[i];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector3 Bezier(Vector3 p0, Vector3 c1, Vector3 c2, Vector3 p1, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1;
    }
}

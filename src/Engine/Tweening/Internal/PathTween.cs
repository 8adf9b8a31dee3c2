/*
 * Moves a transform along a waypoint path by looking up positions in a PathGeometry. OnBegin fixes
 * the start and builds the arc-length table, which ApplyValue then reads on each update. The
 * geometry must be rebuilt whenever the start changes after that.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Tweening.Internal;

/// <summary>A move of a transform's position from where it stands through waypoints, at constant speed along the arc.</summary>
internal sealed class PathTween : TypedTweenCore<Vector3>
{
    internal Transform? Transform;
    internal bool Local;
    internal Vector3[] Waypoints = [];
    internal PathType PathType;
    internal PathMode PathMode;
    internal int Resolution = 10;
    private readonly PathGeometry geometry = new();
    private Vector3 start;

    protected override void OnBegin()
    {
        if (!StartFixed)
            start = Local ? Transform!.LocalPosition : Transform!.Position;
        geometry.Build(start, Waypoints, PathType, Resolution);
    }

    /// <summary>
    /// Valid only once the geometry is built, since the length comes from its table.
    /// </summary>
    internal override float SpeedDistance() => geometry.Length;

    protected override void ApplyValue(float eased, float raw, int increments)
    {
        // Clamping keeps overshooting eases on the path, resting at its end.
        var position = geometry.Evaluate(Mathx.Clamp01(eased));
        // Each increment shifts the path by its start-to-end offset: an offset of 4 with 2
        // increments adds 8.
        if (increments != 0)
            position += (geometry.End - start) * increments;
        if (Local)
            Transform!.LocalPosition = position;
        else
            Transform!.Position = position;
    }

    internal override bool Accepts(Vector3 value) => Vector3Math.IsFinite(value);

    internal override void ChangeStart(Vector3 value)
    {
        start = value;
        StartFixed = true;
        // Before the begin, storing the start is enough because OnBegin builds from it.
        if (Begun)
            geometry.Build(start, Waypoints, PathType, Resolution);
    }

    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Transform = null;
        Waypoints = [];
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        Resolution = 10;
        PathMode = PathMode.Full3D;
    }
}

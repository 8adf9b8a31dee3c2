/*
 * Starts tweens on a transform through the runner found at transform.Root.Tweens. The public
 * extension methods only choose the property or the space and pass it to a private helper. Value
 * and Axis wrap a getter and a setter in a TweenAccessor and let the runner build the tween.
 * Rotation, Jump and Path check their arguments, rent a specialised core, fill its fields and
 * start it. In those three the order matters: the checks come before the rent, and the fields are
 * set before Start.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// Tween kinds of a transform: position (world or local, whole or one axis), jump, path, rotation and
/// local scale. Their target is the transform (for Kill(target); a rect transform is the same object),
/// and they end quietly when it is destroyed. Start values are read when each tween begins.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// The lambdas are static and receive the transform as their state argument, so they capture
    /// nothing and need no closure per call. The cast holds because Value gives the accessor this
    /// same transform.
    /// </summary>
    public static Tween<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Value(transform, endValue, duration, static s => ((Transform)s!).Position, static (s, v) => ((Transform)s!).Position = v);

    public static Tween<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Value(transform, endValue, duration, static s => ((Transform)s!).LocalPosition, static (s, v) => ((Transform)s!).LocalPosition = v);

    /// <summary>Tweens the world x only; y and z stay free for other tweens and code.</summary>
    public static Tween<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).Position.X, static (s, v) =>
        {
            var t = (Transform)s!;
            // Reads the position again on each write and changes only x: with the transform at (1,
            // 2, 3) and v = 5 it writes (5, 2, 3). An x tween and a y tween can therefore run
            // together, each keeping the other's latest value.
            t.Position = t.Position with { X = v };
        });

    public static Tween<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).Position.Y, static (s, v) =>
        {
            var t = (Transform)s!;
            // Takes x and z from the position as it is at this write, not from the tween's start,
            // so changes made meanwhile are kept.
            t.Position = t.Position with { Y = v };
        });

    public static Tween<float> TweenPositionZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).Position.Z, static (s, v) =>
        {
            var t = (Transform)s!;
            t.Position = t.Position with { Z = v };
        });

    /// <summary>
    /// The getter and the setter must both use LocalPosition; mixing in Position would put the
    /// start and end values in different spaces.
    /// </summary>
    public static Tween<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).LocalPosition.X, static (s, v) =>
        {
            var t = (Transform)s!;
            t.LocalPosition = t.LocalPosition with { X = v };
        });

    public static Tween<float> TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).LocalPosition.Y, static (s, v) =>
        {
            var t = (Transform)s!;
            t.LocalPosition = t.LocalPosition with { Y = v };
        });

    public static Tween<float> TweenLocalPositionZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, endValue, duration, static s => ((Transform)s!).LocalPosition.Z, static (s, v) =>
        {
            var t = (Transform)s!;
            t.LocalPosition = t.LocalPosition with { Z = v };
        });

    public static Tween<Vector3> TweenLocalScale(this Transform transform, Vector3 endValue, float duration) =>
        Value(transform, endValue, duration, static s => ((Transform)s!).LocalScale, static (s, v) => ((Transform)s!).LocalScale = v);

    /// <summary>Turns the world rotation to Euler angles (degrees) in a rotate mode; the handle's value is the start Euler angles.</summary>
    public static Tween<Vector3> TweenRotation(this Transform transform, Vector3 endEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, endEulerAngles, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles (degrees) in a rotate mode.</summary>
    public static Tween<Vector3> TweenLocalRotation(this Transform transform, Vector3 endEulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, endEulerAngles, duration, mode, local: true);

    /// <summary>
    /// Jumps the world position to a landing point: the straight move follows the ease, and
    /// <paramref name="jumpCount"/> arcs <paramref name="jumpPower"/> high (along y) share the time equally.
    /// </summary>
    public static Tween<Vector3> TweenJump(this Transform transform, Vector3 landing, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, landing, jumpPower, jumpCount, duration, local: false);

    /// <summary>
    /// The landing point is a local position here; the argument rules are those of TweenJump, since
    /// both go through Jump.
    /// </summary>
    public static Tween<Vector3> TweenLocalJump(this Transform transform, Vector3 landing, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, landing, jumpPower, jumpCount, duration, local: true);

    /// <summary>
    /// Moves the world position from where it stands when the tween begins through every waypoint, at
    /// constant speed along the arc (sampled <paramref name="resolution"/> times per segment). Cubic Bézier
    /// waypoints come in threes: control, control, end. The path mode is kept; no orientation is applied.
    /// </summary>
    public static Tween<Vector3> TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(transform, waypoints, duration, pathType, pathMode, resolution, local: false);

    /// <summary>
    /// Waypoints are local positions here; Path applies the same rules as for the world version,
    /// including groups of three for cubic Bézier.
    /// </summary>
    public static Tween<Vector3> TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Path(transform, waypoints, duration, pathType, pathMode, resolution, local: true);

    /// <summary>
    /// Shared by the Vector3 properties. The transform goes in twice: to the accessor as the object
    /// the delegates act on, and to the runner as the tween's target.
    /// </summary>
    private static Tween<Vector3> Value(Transform transform, Vector3 endValue, float duration,
        Func<object?, Vector3> get, Action<object?, Vector3> set)
    {
        // An extension method can be called on null, and the next line reads transform.Root.
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Root.Tweens.Value<Vector3, Vector3Math>(TweenAccessor<Vector3>.On(transform, get, set), endValue, duration, transform);
    }

    /// <summary>
    /// The float counterpart of Value, with FloatMath in place of Vector3Math; the delegates turn
    /// one axis into a plain number and back.
    /// </summary>
    private static Tween<float> Axis(Transform transform, float endValue, float duration,
        Func<object?, float> get, Action<object?, float> set)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.Root.Tweens.Value<float, FloatMath>(TweenAccessor<float>.On(transform, get, set), endValue, duration, transform);
    }

    private static Tween<Vector3> Rotation(Transform transform, Vector3 endEulerAngles, float duration, RotateMode mode, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // An enum variable can hold any number, so a value such as (RotateMode)7 can get here and
        // is refused before a core sees it.
        if (mode is not (RotateMode.Fast or RotateMode.FastBeyond360 or RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode; use Fast (0), FastBeyond360 (1), WorldAxisAdd (2) or LocalAxisAdd (3).");
        TweenRunner.CheckDuration(duration);
        TweenRunner.CheckFinite(Vector3Math.IsFinite(endEulerAngles), endEulerAngles, nameof(endEulerAngles));
        var runner = transform.Root.Tweens;
        // Stands after the argument checks and before Rent, so a call that throws in a check has
        // rented nothing.
        runner.CheckThread();
        var core = runner.Rent<RotationTween>();
        // Cores are pooled and may have served an earlier tween, so each setting is assigned
        // before Start, Local included even when it is false.
        core.Transform = transform;
        core.Local = local;
        core.EndSetting = endEulerAngles;
        core.Mode = mode;
        runner.Start(core, duration, transform);
        return new Tween<Vector3>(core);
    }

    private static Tween<Vector3> Jump(Transform transform, Vector3 landing, float jumpPower, int jumpCount, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // Refuses NaN and infinities but lets zero and negative heights through.
        if (!float.IsFinite(jumpPower))
            throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "The jump power (height) must be a finite number.");
        // Zero jumps pass; only negative counts are refused.
        if (jumpCount < 0)
            throw new ArgumentOutOfRangeException(nameof(jumpCount), jumpCount, "The number of jumps must be 0 or more.");
        TweenRunner.CheckDuration(duration);
        TweenRunner.CheckFinite(Vector3Math.IsFinite(landing), landing, nameof(landing));
        var runner = transform.Root.Tweens;
        runner.CheckThread();
        var core = runner.Rent<JumpTween>();
        // These five settings are written on every rent, so none carries over from a tween that
        // used the core before.
        core.Transform = transform;
        core.Local = local;
        core.Landing = landing;
        core.Power = jumpPower;
        core.Count = jumpCount;
        runner.Start(core, duration, transform);
        return new Tween<Vector3>(core);
    }

    private static Tween<Vector3> Path(Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType, PathMode pathMode, int resolution, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (pathType is not (PathType.Linear or PathType.CatmullRom or PathType.CubicBezier))
            throw new ArgumentOutOfRangeException(nameof(pathType), pathType, "Unknown path type; use Linear (0), CatmullRom (1) or CubicBezier (2).");
        if (pathMode is not (PathMode.Ignore or PathMode.Full3D or PathMode.TopDown2D or PathMode.SideScroller2D))
            throw new ArgumentOutOfRangeException(nameof(pathMode), pathMode, "Unknown path mode; use Ignore (0), Full3D (1), TopDown2D (2) or SideScroller2D (3).");
        if (resolution < 1)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least 1 sample per segment (10 is usual).");
        // Each segment takes three points, so 6 waypoints pass as two segments, while 4 leave a
        // remainder of 1 and throw. An empty list passes this test, since 0 % 3 is 0.
        if (pathType == PathType.CubicBezier && waypoints.Count % 3 != 0)
            throw new ArgumentException(
                $"Cubic Bézier waypoints come in groups of three (control, control, end); {waypoints.Count} is not a multiple of 3.", nameof(waypoints));
        TweenRunner.CheckDuration(duration);
        var runner = transform.Root.Tweens;
        runner.CheckThread();
        // The core gets its own array, so a caller can change or reuse its list after the call
        // without altering the running path.
        var points = new Vector3[waypoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = waypoints[i];
            // Tested first so that the indexed name, such as waypoints[2], is built only for a bad
            // point. The test reads the copy, so the core receives exactly the values that were
            // checked.
            if (!Vector3Math.IsFinite(points[i]))
                TweenRunner.CheckFinite(false, points[i], $"waypoints[{i}]");
        }
        // Rented only once the points are copied and checked, so a bad waypoint is reported before
        // a core leaves the pool.
        var core = runner.Rent<PathTween>();
        core.Transform = transform;
        core.Local = local;
        core.Waypoints = points;
        core.PathType = pathType;
        core.PathMode = pathMode;
        core.Resolution = resolution;
        runner.Start(core, duration, transform);
        return new Tween<Vector3>(core);
    }
}

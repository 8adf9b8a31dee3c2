using System.Numerics;
using Engine.Scene;

namespace Engine.Physics.Internal;

/// <summary>A position and a turn about z (radians): how 2D physics sees a transform.</summary>
internal readonly struct Pose2D
{
    public static readonly Pose2D Identity = new(Vector2.Zero, 0);

    public Pose2D(Vector2 position, float angle)
    {
        Position = position;
        Angle = angle;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
    }

    public Vector2 Position { get; }

    public float Angle { get; }

    public float Cos { get; }

    public float Sin { get; }

    /// <summary>The transform's world x, y and its z rotation; x and y rotations are ignored.</summary>
    public static Pose2D Of(Transform transform)
    {
        var position = transform.Position;
        var degrees = EulerAngles.FromQuaternion(transform.Rotation).Z;
        if (degrees > 180f)
            degrees -= 360f;
        return new Pose2D(new Vector2(position.X, position.Y), degrees * (MathF.PI / 180f));
    }

    public Vector2 Apply(Vector2 local) => Position + Rotate(local);

    public Vector2 Rotate(Vector2 v) => new(v.X * Cos - v.Y * Sin, v.X * Sin + v.Y * Cos);

    /// <summary>This pose seen from <paramref name="frame"/>: frame⁻¹ · this.</summary>
    public Pose2D RelativeTo(Pose2D frame)
    {
        var d = Position - frame.Position;
        return new Pose2D(new Vector2(d.X * frame.Cos + d.Y * frame.Sin, -d.X * frame.Sin + d.Y * frame.Cos), Angle - frame.Angle);
    }

    public bool RoughlyEquals(Pose2D other, float tolerance) =>
        MathF.Abs(Position.X - other.Position.X) <= tolerance
        && MathF.Abs(Position.Y - other.Position.Y) <= tolerance
        && MathF.Abs(MathF.IEEERemainder(Angle - other.Angle, 2 * MathF.PI)) <= tolerance;
}

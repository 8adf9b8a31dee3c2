/*
 * Turns one vector towards another, and steps a point towards a target without overshooting. Slerp
 * handles length and direction apart, with special cases for near-zero, near-parallel and
 * near-opposite inputs; the MoveTowards pair applies one rule in 3D and 2D.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>Vector helpers System.Numerics lacks.</summary>
public static class VectorMath
{
    /// <summary>
    /// Turns the direction of <paramref name="a"/> by the fraction t (clamped to 0..1) of the angle to
    /// <paramref name="b"/>, blending the lengths linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathx.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        var length = lengthA + (lengthB - lengthA) * t;
        if (lengthA < 1e-12f || lengthB < 1e-12f)
            return Vector3.Lerp(a, b, t);
        var from = a / lengthA;
        var to = b / lengthB;
        // Rounding can push the dot product just past 1, where Acos gives NaN.
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-6f)
            return Vector3.Lerp(from, to, t) * length;
        Vector3 axisPerpendicular;
        // Near 180 degrees the subtraction in the other branch almost vanishes and cannot be
        // normalised reliably.
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: any perpendicular axis will do.
            axisPerpendicular = Vector3.Normalize(Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            axisPerpendicular = Vector3.Normalize(Vector3.Cross(axisPerpendicular, from));
        }
        else
        {
            // Removing the part along from leaves the unit vector at right angles to it, in the
            // plane of the turn.
            axisPerpendicular = Vector3.Normalize(to - from * dot);
        }
        var turned = from * MathF.Cos(angle * t) + axisPerpendicular * MathF.Sin(angle * t);
        return turned * length;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test prevents a division by zero when maxDistance is negative.
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}

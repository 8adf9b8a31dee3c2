using System.Numerics;
using Engine.Mathematics;

namespace Engine.Scene;

/// <summary>
/// Euler angles in degrees, applied about fixed axes in the order z, then x, then y.
/// Angles read back are normalised to [0, 360).
/// </summary>
public static class EulerAngles
{
    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Mathx.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Mathx.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Mathx.Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Column-vector rotation matrix elements of R = Ry * Rx * Rz.
        var m12 = 2f * (y * z - w * x);
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float ex, ey, ez;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ex = MathF.Asin(sinX);
            var m10 = 2f * (x * y + w * z);
            var m11 = 1f - 2f * (x * x + z * z);
            var m02 = 2f * (x * z + w * y);
            var m22 = 1f - 2f * (x * x + y * y);
            ez = MathF.Atan2(m10, m11);
            ey = MathF.Atan2(m02, m22);
        }
        else
        {
            ex = MathF.CopySign(MathF.PI / 2f, sinX);
            var m20 = 2f * (x * z - w * y);
            var m00 = 1f - 2f * (y * y + z * z);
            ez = 0f;
            ey = MathF.Atan2(-m20, m00);
        }
        return new Vector3(Normalize(ex * Mathx.Rad2Deg), Normalize(ey * Mathx.Rad2Deg), Normalize(ez * Mathx.Rad2Deg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
            r += 360f;
        if (r >= 360f || Mathx.Approximately(r, 360f))
            r = 0f;
        return r;
    }
}

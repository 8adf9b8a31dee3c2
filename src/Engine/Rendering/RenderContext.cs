using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>The camera mapping of one render: world units to viewport pixels (y up).</summary>
internal readonly struct RenderContext
{
    public RenderContext(Matrix4x4 worldToViewport) => WorldToViewport = worldToViewport;

    public Matrix4x4 WorldToViewport { get; }

    /// <summary>The 2D affine map of an object's local xy plane into viewport pixels.</summary>
    public Matrix3x2 ObjectToViewport(Transform transform)
    {
        var m = transform.LocalToWorldMatrix * WorldToViewport;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}

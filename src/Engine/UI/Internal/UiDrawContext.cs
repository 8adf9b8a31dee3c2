using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI.Internal;

/// <summary>
/// What a graphic draws with: the list, the map of its local space into viewport pixels and the alpha
/// its canvas groups give it. One instance per root, reused by every graphic of every render.
/// </summary>
internal sealed class UiDrawContext
{
    public DrawList List = null!;

    /// <summary>The graphic's local xy plane to viewport pixels (y up).</summary>
    public Matrix3x2 ToViewport;

    /// <summary>The product of the canvas-group alphas above the graphic.</summary>
    public float Alpha = 1f;

    /// <summary>The graphic's transition tint.</summary>
    public Color Multiply = Color.White;

    public Color Tint(Color color) => new(color.R * Multiply.R, color.G * Multiply.G, color.B * Multiply.B, color.A * Multiply.A * Alpha);

    /// <summary>A quad covering <paramref name="local"/>, textured by the region <paramref name="uv"/>.</summary>
    public void AddQuad(in Rect local, Texture? texture, in Rect uv, Color color)
    {
        if (local.Width == 0 || local.Height == 0)
            return;
        List.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Uv = uv,
            Transform = UnitToLocal(local) * ToViewport,
            Color = Tint(color),
        });
    }

    /// <summary>A fan of points of the unit square of <paramref name="local"/>.</summary>
    public void AddPolygon(in Rect local, UnitPolygon polygon, Texture? texture, in Rect uv, Color color)
    {
        if (local.Width == 0 || local.Height == 0 || polygon.Count < 3)
            return;
        List.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Polygon,
            Texture = texture,
            Uv = uv,
            Transform = UnitToLocal(local) * ToViewport,
            Color = Tint(color),
            Polygon = polygon,
        });
    }

    public static Matrix3x2 UnitToLocal(in Rect local) =>
        new(local.Width, 0, 0, local.Height, local.X, local.Y);
}

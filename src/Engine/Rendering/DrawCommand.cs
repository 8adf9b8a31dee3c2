using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// One item of the draw list. <see cref="Transform"/> maps the unit square (0..1 on both axes,
/// y up) to viewport pixels (origin bottom-left, y up); the backend flips y for its own target.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The texture of a quad; none draws a plain rectangle in <see cref="Color"/>.</summary>
    public Texture? Texture;

    /// <summary>The region of the texture in 0..1 texture coordinates, origin bottom-left.</summary>
    public Rect Uv;

    public Matrix3x2 Transform;

    /// <summary>Straight-alpha colour multiplied into the texture (or the text).</summary>
    public Color Color;

    public TextRun? Text;

    /// <summary>Whether it draws inside or outside the union of the sprite masks (stencil).</summary>
    public SpriteMaskInteraction Mask;

    /// <summary>A mask quad writes the stencil where the texture's alpha is above this.</summary>
    public float AlphaCutoff;

    /// <summary>A mesh's triangles: its range in <see cref="DrawList.Indices"/>, which index <see cref="DrawList.Vertices"/>.</summary>
    public int IndexStart;

    public int IndexCount;

    /// <summary>The points of a <see cref="DrawCommandKind.Polygon"/>.</summary>
    public UnitPolygon? Polygon;

    /// <summary>The stencil level of the stencil items.</summary>
    public int Stencil;
}

namespace Engine.Rendering;

public enum DrawCommandKind : byte
{
    /// <summary>A textured (or, with no texture, plain white) quad.</summary>
    Quad,

    /// <summary>A run of text; see <see cref="DrawCommand.Text"/>.</summary>
    Text,

    /// <summary>Triangles from the list's vertex and index buffers (lines, meshes), textured or plain.</summary>
    Mesh,

    /// <summary>A sprite mask's quad: it writes the stencil, not colour.</summary>
    MaskQuad,

    /// <summary>A fan of points inside the quad's unit square; see <see cref="DrawCommand.Polygon"/>.</summary>
    Polygon,

    /// <summary>Later items draw only inside the axis-aligned bounds of the transformed unit square (scissor).</summary>
    ClipRect,

    /// <summary>Ends clipping by rectangle.</summary>
    ClipNone,

    /// <summary>
    /// Later quads, up to the next stencil item, are a mask's shape: where they cover (alpha above half)
    /// and the stencil equals <see cref="DrawCommand.Stencil"/> - 1, it becomes <see cref="DrawCommand.Stencil"/>.
    /// Their colour shows only when <see cref="DrawCommand.Color"/> has alpha.
    /// </summary>
    StencilWrite,

    /// <summary>Later items draw only where the stencil equals <see cref="DrawCommand.Stencil"/>; 0 ends the test.</summary>
    StencilTest,

    /// <summary>Later quads take a mask's shape back out: where they cover, the stencil drops from <see cref="DrawCommand.Stencil"/> by one. No colour.</summary>
    StencilErase,
}

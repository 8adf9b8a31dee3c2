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
}

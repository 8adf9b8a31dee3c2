namespace Engine.Rendering;

public enum DrawCommandKind : byte
{
    /// <summary>A textured (or, with no texture, plain white) quad.</summary>
    Quad,

    /// <summary>A run of text; see <see cref="DrawCommand.Text"/>.</summary>
    Text,
}

using Engine.Mathematics;

namespace Engine.Text;

/// <summary>
/// One glyph placed by the layout: its pen position on the baseline (layout units, y up, relative to the text's
/// origin), the face and glyph the backend shaped, its size per em, its colour, and how to draw it.
/// </summary>
public struct TextGlyph
{
    public float X;
    public float Y;
    public int Face;
    public int GlyphId;
    public float Size;
    /// <summary>Whether a colour tag set <see cref="Color"/>; otherwise the glyph takes the text's colour.</summary>
    public bool HasColor;

    public Color Color;
    public ShapedGlyphFlags Flags;
    public bool Italic;

    /// <summary>The index of its character in the laid-out text (tags removed, normalised).</summary>
    public int Cluster;

    /// <summary>Its grapheme cluster's place in logical order, counting what a typewriter counts.</summary>
    public int VisibleIndex;
}

namespace Engine.Text;

/// <summary>
/// One glyph out of the backend's shaper. <see cref="Face"/> and <see cref="GlyphId"/> mean something only to the
/// backend that made them; <see cref="Cluster"/> is the index in the shaped text of the first character it draws.
/// Advances and offsets are in layout units; offsets are y up.
/// </summary>
public struct ShapedGlyph
{
    public int Face;
    public int GlyphId;
    public int Cluster;
    public float Advance;
    public float OffsetX;
    public float OffsetY;
    public ShapedGlyphFlags Flags;
}

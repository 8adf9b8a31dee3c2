namespace Engine.Text;

[Flags]
public enum ShapedGlyphFlags : byte
{
    None = 0,

    /// <summary>No face of the family's chain has the character: the glyph is the primary face's missing-glyph shape.</summary>
    Missing = 1,

    /// <summary>Bold was asked for and the face has no bold variant: the backend thickens the regular glyph when drawing.</summary>
    SyntheticBold = 2,
}

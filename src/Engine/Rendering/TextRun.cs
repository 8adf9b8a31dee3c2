using Engine.Mathematics;
using Engine.Text;

namespace Engine.Rendering;

/// <summary>
/// A laid-out text to draw: its glyphs in text-local layout units (y up), mapped to the viewport by the draw
/// command's transform, in the command's colour (a colour tag's colour replaces it, keeping its alpha). A style
/// preset's shadow and outline are drawn beneath the face, in their own colours as given. Owned by the component that draws it and rebuilt
/// only when its text or layout changes.
/// </summary>
public sealed class TextRun
{
    private TextGlyph[] glyphs = new TextGlyph[16];

    /// <summary>The laid-out text (normalised, tags removed), for inspection.</summary>
    public string Text { get; internal set; } = "";

    public int Count { get; private set; }

    public ReadOnlySpan<TextGlyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>Where the text's origin lands in the viewport, in pixels (y up).</summary>
    public System.Numerics.Vector2 Anchor { get; internal set; }

    public Color OutlineColor { get; internal set; }

    /// <summary>Outline width in layout units; 0 draws none.</summary>
    public float OutlineWidth { get; internal set; }

    public Color ShadowColor { get; internal set; }

    /// <summary>Shadow offset in layout units (y up); zero, or a clear colour, draws none.</summary>
    public System.Numerics.Vector2 ShadowOffset { get; internal set; }

    internal void Clear()
    {
        Count = 0;
        Text = "";
    }

    internal void Add(in TextGlyph glyph)
    {
        if (Count == glyphs.Length)
            Array.Resize(ref glyphs, glyphs.Length * 2);
        glyphs[Count++] = glyph;
    }
}

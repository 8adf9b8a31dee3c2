using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using HarfBuzzSharp;

namespace Desktop.Text;

/// <summary>
/// One font file, opened twice over the same bytes: by HarfBuzz for shaping and metrics, and by FontStashSharp's
/// rasterizer for glyph bitmaps. Both are scaled by the em, so a glyph's bitmap matches its shaped advance.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private static readonly StbTrueTypeSharpLoader RasterLoader = new(new StbTrueTypeSharpSettings());

    private readonly Blob blob;
    private readonly Face face;

    public FontFace(string path, byte[] bytes, int index)
    {
        Path = path;
        Index = index;
        // HarfBuzz keeps reading the bytes for the face's whole life, so they live in native memory it frees itself.
        var data = System.Runtime.InteropServices.Marshal.AllocHGlobal(bytes.Length);
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, data, bytes.Length);
        blob = new Blob(data, bytes.Length, MemoryMode.ReadOnly, () => System.Runtime.InteropServices.Marshal.FreeHGlobal(data));
        face = new Face(blob, 0);
        Shaper = new HarfBuzzSharp.Font(face);
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Raster = RasterLoader.Load(bytes);
        Shaper.OpenTypeMetrics.TryGetPosition(OpenTypeMetricsTag.HorizontalAscender, out var ascender);
        Shaper.OpenTypeMetrics.TryGetPosition(OpenTypeMetricsTag.HorizontalDescender, out var descender);
        Shaper.OpenTypeMetrics.TryGetPosition(OpenTypeMetricsTag.HorizontalLineGap, out var lineGap);
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        Shaper.TryGetNominalGlyph(' ', out var space);
        SpaceGlyph = (int)space;
        SpaceAdvance = Shaper.GetHorizontalGlyphAdvance(space);
        // The rasterizer sizes a font by its ascent-to-descent height; this turns an em size into that height.
        RasterHeightPerEm = ascender - descender > 0 ? (ascender - descender) / (float)UnitsPerEm : 1f;
    }

    public string Path { get; }

    /// <summary>This face's place in its library, which is the face id in shaped glyphs.</summary>
    public int Index { get; }

    public HarfBuzzSharp.Font Shaper { get; }

    public IFontSource Raster { get; }

    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender, descender (negative) and line gap, in font units.</summary>
    public int Ascender { get; }

    public int Descender { get; }

    public int LineGap { get; }

    public float RasterHeightPerEm { get; }

    /// <summary>The space glyph and its advance in font units; control characters are set as spaces.</summary>
    public int SpaceGlyph { get; }

    public int SpaceAdvance { get; }

    public bool Has(int codepoint) => Shaper.TryGetNominalGlyph(codepoint, out _);

    public void Dispose()
    {
        Shaper.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}

using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Text;

/// <summary>
/// Glyph bitmaps rasterized by FontStashSharp at whole pixel sizes per em, packed into 1024 x 1024 pages (a new
/// page when one is full) as premultiplied white, and kept until the atlas is full. A glyph already in a page
/// costs one dictionary lookup, so steady frames allocate nothing. Glyphs can be rasterized ahead of the frame that
/// first draws them (<see cref="Get"/> called early), and the glyphs a frame draws first recorded.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024;
    private const int Padding = 1;

    // Every new size on screen (a resized window, an animated size) rasterizes a new set of glyphs; past this
    // many pages the atlas starts again rather than growing without end.
    private const int MaxPages = 8;

    private const int ClearRows = 16;
    private static readonly Color[] ClearStrip = new Color[PageSize * ClearRows];

    private readonly GraphicsDevice device;
    private readonly FontLibrary fonts;
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<(Texture2D Texture, FontAtlas Packer)> pages = new();
    private byte[] alpha = new byte[64 * 64];
    private Color[] pixels = new Color[64 * 64];
    private readonly HashSet<Key> firstDrawnKeys = new();
    private List<(int Face, int Glyph, int PixelsPerEm)>? firstDrawn;

    public GlyphAtlas(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
    }

    /// <summary>Empties a full atlas; called before a frame draws, when no batch holds one of its pages.</summary>
    public void TrimIfFull()
    {
        if (pages.Count < MaxPages)
            return;
        Dispose();
    }

    /// <summary>When set, each glyph drawn is added once, in the order first drawn; cleared, recording stops.</summary>
    public List<(int Face, int Glyph, int PixelsPerEm)>? FirstDrawn
    {
        get => firstDrawn;
        set
        {
            firstDrawn = value;
            firstDrawnKeys.Clear();
        }
    }

    /// <summary>Makes the first page if there is none yet, so that the first glyph drawn does not wait for it.</summary>
    public void Reserve()
    {
        if (pages.Count == 0)
            NewPage();
    }

    /// <summary>How many glyphs were rasterized so far.</summary>
    internal int Rasterized { get; private set; }

    /// <summary>Rasterizes a glyph now, ahead of the frame that draws it.</summary>
    public void Preload(int face, int glyph, int pixelsPerEm)
    {
        var key = new Key(face, glyph, pixelsPerEm);
        if (!entries.ContainsKey(key))
            entries.Add(key, Rasterize(fonts.FaceAt(face), glyph, pixelsPerEm));
    }

    /// <summary>The bitmap of <paramref name="glyph"/> of face <paramref name="face"/> at <paramref name="pixelsPerEm"/>; an entry without texture draws nothing.</summary>
    public Entry Get(int face, int glyph, int pixelsPerEm)
    {
        var key = new Key(face, glyph, pixelsPerEm);
        if (firstDrawn is not null && firstDrawnKeys.Add(key))
            firstDrawn.Add((face, glyph, pixelsPerEm));
        if (entries.TryGetValue(key, out var entry))
            return entry;
        entry = Rasterize(fonts.FaceAt(face), glyph, pixelsPerEm);
        entries.Add(key, entry);
        return entry;
    }

    private Entry Rasterize(FontFace face, int glyph, int pixelsPerEm)
    {
        Rasterized++;
        var rasterSize = pixelsPerEm * face.RasterHeightPerEm;
        face.Raster.GetGlyphMetrics(glyph, rasterSize, out _, out var x0, out var y0, out var x1, out var y1);
        var width = x1 - x0;
        var height = y1 - y0;
        if (width <= 0 || height <= 0)
            return default;
        var paddedWidth = width + 2 * Padding;
        var paddedHeight = height + 2 * Padding;
        if (paddedWidth > PageSize || paddedHeight > PageSize)
            return default;
        if (alpha.Length < width * height)
        {
            alpha = new byte[width * height];
            pixels = new Color[width * height];
        }
        Array.Clear(alpha, 0, width * height);
        face.Raster.RasterizeGlyphBitmap(glyph, rasterSize, alpha, 0, width, height, width);
        for (var i = 0; i < width * height; i++)
        {
            var a = alpha[i];
            pixels[i] = new Color(a, a, a, a);
        }
        var (texture, x, y) = Place(paddedWidth, paddedHeight);
        var source = new Rectangle(x + Padding, y + Padding, width, height);
        texture.SetData(0, source, pixels, 0, width * height);
        return new Entry(texture, source, x0, y0);
    }

    private (Texture2D Texture, int X, int Y) Place(int width, int height)
    {
        int x = 0, y = 0;
        foreach (var (texture, packer) in pages)
        {
            if (packer.AddRect(width, height, ref x, ref y))
                return (texture, x, y);
        }
        var (page, newPacker) = NewPage();
        newPacker.AddRect(width, height, ref x, ref y);
        return (page, x, y);
    }

    private (Texture2D Texture, FontAtlas Packer) NewPage()
    {
        var page = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        // Cleared a strip at a time: one page-sized array would be large-object garbage, which costs a full collection soon after.
        for (var y = 0; y < PageSize; y += ClearRows)
            page.SetData(0, new Rectangle(0, y, PageSize, ClearRows), ClearStrip, 0, ClearStrip.Length);
        var packer = new FontAtlas(PageSize, PageSize, 256, page);
        pages.Add((page, packer));
        return (page, packer);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages)
            texture.Dispose();
        pages.Clear();
        entries.Clear();
    }

    private readonly record struct Key(int Face, int Glyph, int PixelsPerEm);

    /// <summary>A glyph's place in a page, and its bitmap's offset from the pen position in pixels (y down).</summary>
    public readonly record struct Entry(Texture2D? Texture, Rectangle Source, int OffsetX, int OffsetY);
}

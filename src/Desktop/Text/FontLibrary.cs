using Engine.Diagnostics;
using Engine.Rendering;
using FontStashSharp;

namespace Desktop.Text;

/// <summary>
/// The font families of content/fonts, each a FontStashSharp system with its files added in fallback
/// order. The same systems measure and draw, so layout and pixels agree. Glyph atlases are created on
/// the graphics device only when text is first drawn; measuring needs no device.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    public const string DefaultFamily = "";
    public const string BoldFamily = "Bold";

    // Latin (with Vietnamese) first, then the scripts it lacks; Droid before Nanum so Han and kana
    // come from one font, and Nanum only fills in Hangul.
    private static readonly string[] Fallbacks =
        ["NotoSansThai-Regular.ttf", "NotoSansArabic-Regular.ttf", "DroidSansFallbackFull.ttf", "NanumGothic.ttf"];

    private readonly Dictionary<string, FontSystem> families = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedFamilies = new(StringComparer.Ordinal);

    private FontLibrary()
    {
    }

    /// <summary>Where unknown family names are reported; set once the engine root exists.</summary>
    public Log? Log { get; set; }

    /// <summary>Reads the font files of <paramref name="fontsDirectory"/>; throws naming a missing or broken file.</summary>
    public static FontLibrary Load(string fontsDirectory)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        byte[] Read(string name)
        {
            if (!files.TryGetValue(name, out var bytes))
            {
                var path = Path.Combine(fontsDirectory, name);
                if (!File.Exists(path))
                    throw new FileNotFoundException($"The font file '{path}' is missing; the content folder must hold fonts/ as shipped.", path);
                bytes = File.ReadAllBytes(path);
                files.Add(name, bytes);
            }
            return bytes;
        }

        var library = new FontLibrary();
        try
        {
            library.Add(DefaultFamily, ["NotoSans-Regular.ttf", .. Fallbacks], Read, fontsDirectory);
            library.Add(BoldFamily, ["NotoSans-Bold.ttf", .. Fallbacks], Read, fontsDirectory);
        }
        catch
        {
            library.Dispose();
            throw;
        }
        return library;
    }

    private void Add(string family, string[] chain, Func<string, byte[]> read, string fontsDirectory)
    {
        var system = new FontSystem();
        families.Add(family, system);
        foreach (var name in chain)
        {
            var bytes = read(name);
            var path = Path.Combine(fontsDirectory, name);
            if (FontFileCheck.Problem(bytes) is { } problem)
                throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {problem}.");
            try
            {
                system.AddFont(bytes);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// The font to draw <paramref name="family"/> at <paramref name="sizePixels"/> (line height), and the
    /// scale to apply. Sizes are rasterized at whole pixels so an animated size does not fill the atlas
    /// with a new glyph set every frame. Null for a size that draws nothing.
    /// </summary>
    public DynamicSpriteFont? GetFont(string family, float sizePixels, out float scale)
    {
        scale = 1f;
        if (!float.IsFinite(sizePixels) || sizePixels <= 0)
            return null;
        var rasterSize = MathF.Max(1f, MathF.Round(sizePixels));
        scale = sizePixels / rasterSize;
        return Resolve(family).GetFont(rasterSize);
    }

    public System.Numerics.Vector2 Measure(string text, string font, float sizePixels)
    {
        ArgumentNullException.ThrowIfNull(text);
        var spriteFont = GetFont(font ?? DefaultFamily, sizePixels, out var scale);
        if (spriteFont is null || text.Length == 0)
            return System.Numerics.Vector2.Zero;
        // The laid-out width, and the height of the line boxes, which is what drawing centres on.
        var width = spriteFont.MeasureString(text, new Microsoft.Xna.Framework.Vector2(scale)).X;
        return new System.Numerics.Vector2(width, spriteFont.LineHeight * LineCount(text) * scale);
    }

    public static int LineCount(string text)
    {
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }

    private FontSystem Resolve(string family)
    {
        if (families.TryGetValue(family, out var system))
            return system;
        if (warnedFamilies.Add(family))
            Log?.Warning($"[Fonts] Unknown font family '{family}'; drawing it in the default family. Known families: '' (default), '{BoldFamily}'.");
        return families[DefaultFamily];
    }

    public void Dispose()
    {
        foreach (var system in families.Values)
            system.Dispose();
        families.Clear();
    }
}

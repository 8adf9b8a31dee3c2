using System.Globalization;
using Engine.Rendering;
using Engine.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Desktop.Text;

/// <summary>
/// The font families of content/fonts and the desktop's text shaping. A family is a chain of faces: each grapheme
/// cluster is set in the first face that has all of its characters, or else in the primary face's missing-glyph
/// shape. Runs of one face are shaped by HarfBuzz (joining, ligatures, mark placement, mirroring), every face
/// scaled by the same em. Bold uses the family's bold face where it has one; other faces are marked for synthetic
/// bold. The same faces rasterize glyphs, so what is measured is what is drawn. Main thread only.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<string, Family> families = new(StringComparer.Ordinal);
    private readonly Buffer buffer = new();
    private readonly List<(int Start, int Length, FontFace Face, bool Missing)> pieces = new();
    private Family? defaultFamily;

    private FontLibrary()
    {
    }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>Reads the font files of the engine's families from <paramref name="fontsDirectory"/>; throws naming a missing or broken file.</summary>
    public static FontLibrary Load(string fontsDirectory)
    {
        var library = new FontLibrary();
        try
        {
            var byName = new Dictionary<string, FontFace>(StringComparer.Ordinal);
            FontFace Open(string name)
            {
                if (byName.TryGetValue(name, out var open))
                    return open;
                var path = Path.Combine(fontsDirectory, name);
                if (!File.Exists(path))
                    throw new FileNotFoundException($"The font file '{path}' is missing; the content folder must hold fonts/ as shipped.", path);
                var bytes = File.ReadAllBytes(path);
                if (FontFileCheck.Problem(bytes) is { } problem)
                    throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {problem}.");
                try
                {
                    open = new FontFace(path, bytes, library.faces.Count);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {e.Message}", e);
                }
                library.faces.Add(open);
                byName.Add(name, open);
                return open;
            }

            foreach (var family in FontFamily.Families)
            {
                var chain = family.Chain.Select(Open).ToArray();
                var bold = family.BoldFace is { } boldFace ? Open(boldFace) : null;
                library.families.Add(family.Name, new Family(chain, bold));
            }
            library.defaultFamily = library.families[""];
        }
        catch
        {
            library.Dispose();
            throw;
        }
        return library;
    }

    public FontMetrics GetMetrics(string family, float size)
    {
        var face = Resolve(family).Chain[0];
        var perUnit = size / face.UnitsPerEm;
        return new FontMetrics(face.Ascender * perUnit, -face.Descender * perUnit, (face.Ascender - face.Descender + face.LineGap) * perUnit);
    }

    public void Shape(string text, int start, int length, in TextShapeStyle style, bool rightToLeft, List<ShapedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        if (length <= 0 || !(style.Size > 0f) || !float.IsFinite(style.Size))
            return;
        var family = Resolve(style.Family);
        var primary = style.Bold && family.Bold is not null ? family.Bold : family.Chain[0];
        SplitByFace(text, start, length, family, primary);

        var first = output.Count;
        foreach (var (pieceStart, pieceLength, face, missing) in pieces)
        {
            var pieceFirst = output.Count;
            buffer.ClearContents();
            // A mark cut off from its base (by a style change) is drawn bare rather than on a dotted circle.
            buffer.Flags = BufferFlags.DoNotInsertDottedCircle
                | (pieceStart == 0 ? BufferFlags.BeginningOfText : 0)
                | (pieceStart + pieceLength == text.Length ? BufferFlags.EndOfText : 0);
            buffer.AddUtf16(text, pieceStart, pieceLength);
            buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            face.Shaper.Shape(buffer);
            var perUnit = style.Size / face.UnitsPerEm;
            var flags = (missing ? ShapedGlyphFlags.Missing : 0)
                | (style.Bold && face != family.Bold ? ShapedGlyphFlags.SyntheticBold : 0);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            for (var i = 0; i < infos.Length; i++)
            {
                var glyph = new ShapedGlyph
                {
                    Face = face.Index,
                    GlyphId = missing ? 0 : (int)infos[i].Codepoint,
                    Cluster = (int)infos[i].Cluster,
                    Advance = positions[i].XAdvance * perUnit,
                    OffsetX = positions[i].XOffset * perUnit,
                    OffsetY = positions[i].YOffset * perUnit,
                    Flags = flags,
                };
                if (char.IsControl(text[glyph.Cluster]))
                {
                    // Fonts have no glyph for a tab or another control character: a tab is four spaces, the rest nothing.
                    glyph.GlyphId = face.SpaceGlyph;
                    glyph.Advance = (text[glyph.Cluster] == '\t' ? 4 * face.SpaceAdvance : 0) * perUnit;
                    glyph.OffsetX = glyph.OffsetY = 0f;
                }
                output.Add(glyph);
            }
            if (rightToLeft)
                output.Reverse(pieceFirst, output.Count - pieceFirst);
        }
        // Each piece was reversed back to logical order above; the whole run is now reversed into visual order.
        if (rightToLeft)
            output.Reverse(first, output.Count - first);
    }

    /// <summary>Cuts the run into pieces of one face, choosing per grapheme cluster.</summary>
    private void SplitByFace(string text, int start, int length, Family family, FontFace primary)
    {
        pieces.Clear();
        var end = start + length;
        var i = start;
        FontFace? previous = null;
        while (i < end)
        {
            var cluster = Math.Min(StringInfo.GetNextTextElementLength(text.AsSpan(i, end - i)), end - i);
            var face = FaceFor(text, i, cluster, family, primary, previous);
            var missing = face is null;
            face ??= primary;
            if (pieces.Count > 0 && pieces[^1].Face == face && pieces[^1].Missing == missing)
                pieces[^1] = pieces[^1] with { Length = pieces[^1].Length + cluster };
            else
                pieces.Add((i, cluster, face, missing));
            previous = face;
            i += cluster;
        }
    }

    private static FontFace? FaceFor(string text, int start, int length, Family family, FontFace primary, FontFace? previous)
    {
        // Spaces, digits and punctuation stay in the face of the letters before them, so a word run is not cut.
        if (previous is not null && !char.IsLetter(text, start) && Covers(previous, text, start, length))
            return previous;
        if (Covers(primary, text, start, length))
            return primary;
        foreach (var face in family.Chain)
        {
            if (face != primary && Covers(face, text, start, length))
                return face;
        }
        return null;
    }

    private static bool Covers(FontFace face, string text, int start, int length)
    {
        var end = start + length;
        for (var i = start; i < end; i++)
        {
            int codepoint = text[i];
            if (char.IsHighSurrogate(text, i) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            if (IsDefaultIgnorable(codepoint) || char.IsControl(text[i]))
                continue;
            if (!face.Has(codepoint))
                return false;
        }
        return true;
    }

    // Joiners, variation selectors and direction marks are shaped away and need no glyph of their own.
    private static bool IsDefaultIgnorable(int c) =>
        c is 0x00AD or 0x034F or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E) or (>= 0x2060 and <= 0x206F)
            or (>= 0xFE00 and <= 0xFE0F) or 0xFEFF or (>= 0xE0100 and <= 0xE01EF);

    // The engine reports an unknown family once when it lays the text out.
    private Family Resolve(string? family) => families.TryGetValue(family ?? "", out var found) ? found : defaultFamily!;

    public void Dispose()
    {
        buffer.Dispose();
        foreach (var face in faces)
            face.Dispose();
        faces.Clear();
        families.Clear();
    }

    /// <param name="Chain">The faces in fallback order; the first is the primary face.</param>
    /// <param name="Bold">The bold variant of the primary face, if the family has one.</param>
    private sealed record Family(FontFace[] Chain, FontFace? Bold);
}

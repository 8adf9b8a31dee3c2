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
/// bold. The same faces rasterize glyphs, so what is measured is what is drawn. Text is shaped on one thread at a
/// time; faces open under a lock, so the renderer may look faces up and rasterize while another thread shapes.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private readonly List<FontFace> faces = new();
    private readonly Dictionary<string, Family> families = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FaceSlot> slotsByFile = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly Buffer buffer = new();
    private readonly List<(int Start, int Length, FontFace Face, bool Missing)> pieces = new();
    private Family? defaultFamily;

    private FontLibrary()
    {
    }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>
    /// Opens the primary and bold faces of the engine's families from <paramref name="fontsDirectory"/> and checks the
    /// fallback faces' files (present, a sound table directory), which open when a text first needs one; throws
    /// naming a missing or broken file.
    /// </summary>
    public static FontLibrary Load(string fontsDirectory)
    {
        var library = new FontLibrary();
        try
        {
            var byName = new Dictionary<string, FaceSlot>(StringComparer.Ordinal);
            FaceSlot Slot(string name)
            {
                if (byName.TryGetValue(name, out var slot))
                    return slot;
                var path = Path.Combine(fontsDirectory, name);
                if (!File.Exists(path))
                    throw new FileNotFoundException($"The font file '{path}' is missing; the content folder must hold fonts/ as shipped.", path);
                slot = new FaceSlot(library, path);
                byName.Add(name, slot);
                library.slotsByFile[Path.GetFileName(path)] = slot;
                return slot;
            }

            foreach (var family in FontFamily.Families)
            {
                var chain = family.Chain.Select(Slot).ToArray();
                var bold = family.BoldFace is { } boldFace ? Slot(boldFace) : null;
                library.families.Add(family.Name, new Family(chain, bold));
            }
            // What every text needs opens now; the fallbacks only have their files checked.
            foreach (var family in library.families.Values)
            {
                family.Chain[0].Open();
                family.Bold?.Open();
            }
            foreach (var slot in byName.Values)
                slot.CheckFile();
            library.defaultFamily = library.families[""];
        }
        catch
        {
            library.Dispose();
            throw;
        }
        return library;
    }

    /// <summary>Where a fallback face whose file went bad during the run is reported (the game's log once it runs).</summary>
    public Action<string> ReportProblem { get; set; } = Console.Error.WriteLine;

    /// <summary>How many faces are open (the primary and bold ones from the start, fallbacks once a text needed them).</summary>
    public int OpenFaceCount => faces.Count;

    /// <summary>The face whose index is <paramref name="index"/> (as in shaped glyphs); safe while another thread opens a fallback.</summary>
    public FontFace FaceAt(int index)
    {
        lock (gate)
            return faces[index];
    }

    /// <summary>The library's face from the file named <paramref name="fileName"/>, opened now if it was not; null when the library has no such file or it cannot be read.</summary>
    public FontFace? FaceOfFile(string fileName) =>
        slotsByFile.TryGetValue(fileName, out var slot) ? slot.TryOpen() : null;

    public FontMetrics GetMetrics(string family, float size)
    {
        var face = Resolve(family).Chain[0].Open();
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
        var primary = style.Bold && family.Bold is not null ? family.Bold.Open() : family.Chain[0].Open();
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
                | (style.Bold && face != family.Bold?.Face ? ShapedGlyphFlags.SyntheticBold : 0);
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
        foreach (var slot in family.Chain)
        {
            if (slot.Face == primary || slot.TryOpen() is not { } face)
                continue;
            if (Covers(face, text, start, length))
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
    private sealed record Family(FaceSlot[] Chain, FaceSlot? Bold);

    /// <summary>A font file of the library, opened at most once, when first needed; one file shared by families is one slot.</summary>
    private sealed class FaceSlot(FontLibrary library, string path)
    {
        private bool unusable;

        public FontFace? Face { get; private set; }

        /// <summary>Checks the file's table directory without reading the whole file; throws naming what is wrong.</summary>
        public void CheckFile()
        {
            if (Face is not null)
                return;
            using var stream = File.OpenRead(path);
            var header = new byte[12];
            var read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            var directory = new byte[Math.Max(read, FontFileCheck.DirectoryLength(header.AsSpan(0, read)))];
            header.AsSpan(0, read).CopyTo(directory);
            if (read == header.Length)
                read += stream.ReadAtLeast(directory.AsSpan(read), directory.Length - read, throwOnEndOfStream: false);
            if (FontFileCheck.Problem(directory.AsSpan(0, read), stream.Length) is { } problem)
                throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {problem}.");
        }

        /// <summary>The face, opened now if it was not; throws naming the file when it cannot be read.</summary>
        public FontFace Open()
        {
            if (Face is not null)
                return Face;
            lock (library.gate)
                return Face ?? OpenNow();
        }

        private FontFace OpenNow()
        {
            var bytes = File.ReadAllBytes(path);
            if (FontFileCheck.Problem(bytes) is { } problem)
                throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {problem}.");
            FontFace face;
            try
            {
                face = new FontFace(path, bytes, library.faces.Count);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"The font file '{path}' cannot be read as a TrueType font: {e.Message}", e);
            }
            // Listed before it is published, so that whoever sees the face can look it up by its index.
            library.faces.Add(face);
            Face = face;
            return face;
        }

        /// <summary>The face for a fallback: one whose file went bad after the start is reported once and then skipped.</summary>
        public FontFace? TryOpen()
        {
            if (Face is not null || unusable)
                return Face;
            try
            {
                return Open();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                unusable = true;
                library.ReportProblem($"[Text] {e.Message} Its characters are drawn in the next face of the chain.");
                return null;
            }
        }
    }
}

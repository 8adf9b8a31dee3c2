using System.Globalization;
using Engine.Rendering;
using Engine.Text;

namespace Engine.Testing;

/// <summary>
/// Deterministic shaping for headless tests: every grapheme cluster is one glyph, advancing half the size, whose
/// glyph id is the cluster's first code point; right-to-left runs come out reversed, with brackets mirrored. Characters of the emoji and
/// pictograph blocks are missing from the fake's one face. Ascent 0.8, descent 0.2 and line height 1 of the size.
/// </summary>
public sealed class FakeTextMeasurer : ITextMeasurer
{
    public const float AdvancePerCluster = 0.5f;

    private const string Mirrors = "()[]{}<>\u00AB\u00BB";

    public FontMetrics GetMetrics(string family, float size) => new(0.8f * size, 0.2f * size, size);

    public void Shape(string text, int start, int length, in TextShapeStyle style, bool rightToLeft, List<ShapedGlyph> output)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(output);
        var first = output.Count;
        var end = start + length;
        var i = start;
        while (i < end)
        {
            var cluster = Math.Min(StringInfo.GetNextTextElementLength(text.AsSpan(i, end - i)), end - i);
            var codepoint = char.IsHighSurrogate(text[i]) && i + 1 < end ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            var missing = IsMissing(codepoint);
            if (rightToLeft && Mirrors.IndexOf((char)codepoint) is var m and >= 0 && codepoint <= 0xFFFF)
                codepoint = Mirrors[m ^ 1];
            output.Add(new ShapedGlyph
            {
                Face = 0,
                GlyphId = missing ? 0 : codepoint,
                Cluster = i,
                Advance = AdvancePerCluster * style.Size,
                Flags = (missing ? ShapedGlyphFlags.Missing : 0) | (style.Bold ? ShapedGlyphFlags.SyntheticBold : 0),
            });
            i += cluster;
        }
        if (rightToLeft)
            output.Reverse(first, output.Count - first);
    }

    private static bool IsMissing(int codepoint) => codepoint is (>= 0x1F000 and <= 0x1FAFF) or (>= 0x2600 and <= 0x27BF);
}

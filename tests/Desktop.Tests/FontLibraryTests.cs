/*
 * Tests FontLibrary with the real font files in the output's content/fonts folder. Shape runs a
 * whole string through the library, and GlyphOf finds the glyph number a given font file has for a
 * code point, so that a test can name the glyph it expects. Glyphs refer to their face by index,
 * which the tests follow back to a file or to its measurements. The tests of missing and broken
 * fonts load from temporary folders instead, which they delete afterwards.
 */
using Desktop.Text;
using Engine.Text;

namespace Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private static readonly string FontsDirectory = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    /// <summary>
    /// xUnit makes a new instance for each test case, so faces opened by one case do not disturb
    /// the open-face counts of another.
    /// </summary>
    private readonly FontLibrary fonts = FontLibrary.Load(FontsDirectory);

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// The default size of 100 makes an advance read as hundredths of an em.
    /// </summary>
    private List<ShapedGlyph> Shape(string text, bool rightToLeft = false, string family = "", bool bold = false, float size = 100f)
    {
        var glyphs = new List<ShapedGlyph>();
        fonts.Shape(text, 0, text.Length, new TextShapeStyle(family, size, bold, false), rightToLeft, glyphs);
        return glyphs;
    }

    private int GlyphOf(string file, int codepoint)
    {
        // Single fails the test unless exactly one face has a path with this ending.
        var face = fonts.Faces.Single(f => f.Path.EndsWith(file, StringComparison.Ordinal));
        Assert.True(face.Shaper.TryGetNominalGlyph(codepoint, out var glyph), $"{file} has no U+{codepoint:X4}");
        return (int)glyph;
    }

    [Theory]
    [InlineData("Tiếng Việt: Đố vui mẹo")]
    [InlineData("ひらがな カタカナ")]
    [InlineData("中文 脑筋急转弯 日本語")]
    [InlineData("한국어 두뇌 퍼즐")]
    [InlineData("ไทย ปริศนา ที่นี่")]
    [InlineData("العربية لغز")]
    [InlineData("Ελληνικά Русский")]
    public void Every_script_of_the_game_has_glyphs_in_the_default_chain(string text)
    {
        // One character in the Arabic block, U+0600 to U+06FF, makes the whole row right-to-left.
        var glyphs = Shape(text, rightToLeft: text.Any(c => c is >= '\u0600' and <= '\u06FF'));

        // Glyph 0 is a font's own missing glyph, so a gap is caught by number as well as by flag.
        Assert.DoesNotContain(glyphs, g => g.GlyphId == 0 || (g.Flags & ShapedGlyphFlags.Missing) != 0);
    }

    // The Arabic font maps the presentation forms too, so each shaped glyph can be named by the form it must take.
    [Theory]
    [InlineData("سلام", new[] { 0xFEB3, 0xFEFC, 0x0645 })]
    [InlineData("عربي", new[] { 0xFECB, 0xFEAE, 0xFE91, 0xFEF2 })]
    [InlineData("بيت", new[] { 0xFE91, 0xFEF4, 0xFE96 })]
    [InlineData("لا", new[] { 0xFEFB })]
    public void Arabic_letters_take_their_joined_forms_and_lam_alef_is_one_ligature(string word, int[] logicalForms)
    {
        var glyphs = Shape(word, rightToLeft: true);

        // The forms are listed in reading order but glyphs come leftmost first, hence the
        // reversal. "سلام" must give 0x0645, 0xFEFC, 0xFEB3: three glyphs for four letters, as lam
        // and alef share one.
        var expected = logicalForms.Reverse().Select(form => GlyphOf("NotoSansArabic-Regular.ttf", form));
        Assert.Equal(expected, glyphs.Select(g => g.GlyphId));
        // A word that is one ligature has no order to check.
        Assert.True(glyphs.Count == 1 || glyphs[0].Cluster > glyphs[^1].Cluster, "Glyphs come in visual order, the last letter leftmost.");
    }

    [Fact]
    public void A_face_looked_up_by_its_file_name_opens_then_and_is_the_one_text_is_set_in()
    {
        // Counted before the lookup, so the test does not depend on how many faces loading opens.
        var opened = fonts.OpenFaceCount;

        var thai = fonts.FaceOfFile("NotoSansThai-Regular.ttf");

        Assert.NotNull(thai);
        Assert.Equal(opened + 1, fonts.OpenFaceCount);
        Assert.Same(thai, fonts.FaceAt(thai.Index));
        // Shaping afterwards must use this same face, not a second one opened from the same file.
        Assert.Equal(thai.Index, Shape("ไทย")[0].Face);
        Assert.Null(fonts.FaceOfFile("NotInTheLibrary.ttf"));
    }

    [Theory]
    [InlineData("ที่")]
    [InlineData("นี่")]
    [InlineData("ปิ้")]
    public void A_Thai_tone_mark_stacks_above_the_upper_vowel_of_its_consonant(string cluster)
    {
        var glyphs = Shape(cluster);
        var thai = fonts.Faces.Single(f => f.Path.EndsWith("NotoSansThai-Regular.ttf", StringComparison.Ordinal));
        // Consonant, vowel, tone: the shaper may swap the marks for shifted variants, but keeps their order.
        const int vowelIndex = 1;
        const int toneIndex = 2;

        Assert.Equal(3, glyphs.Count);
        Assert.All(glyphs, g => Assert.Equal(thai.Index, g.Face));
        // The marks must not move the pen, or they would push the next consonant away.
        Assert.Equal(0f, glyphs[vowelIndex].Advance + glyphs[toneIndex].Advance, 0.01f);
        // Offsets are in pixels at size 100 and extents in font units. In a face of 1000 units per
        // em, one pixel is 10 units.
        var unitsPerPixel = thai.UnitsPerEm / 100f;
        Assert.True(thai.Shaper.TryGetGlyphExtents((uint)glyphs[vowelIndex].GlyphId, out var v));
        Assert.True(thai.Shaper.TryGetGlyphExtents((uint)glyphs[toneIndex].GlyphId, out var t));
        var vowelTop = glyphs[vowelIndex].OffsetY * unitsPerPixel + v.YBearing;
        // Y points up and Height runs down from the top, so it is negative: a bearing of 900 and a
        // height of -200 put the bottom at 700.
        var toneBottom = glyphs[toneIndex].OffsetY * unitsPerPixel + t.YBearing + t.Height;
        // Ten font units of overlap are let through: a bottom at 695 passes against a top at 700.
        Assert.True(toneBottom >= vowelTop - 10, $"The tone mark's bottom ({toneBottom}) sinks into the vowel's top ({vowelTop}).");
    }

    [Fact]
    public void A_Thai_mark_without_its_consonant_is_drawn_bare_without_a_dotted_circle()
    {
        // Single also rules out the dotted circle, which would come as a second glyph.
        var glyph = Assert.Single(Shape("\u0E48"));

        Assert.Equal(GlyphOf("NotoSansThai-Regular.ttf", 0x0E48), glyph.GlyphId);
    }

    [Theory]
    [InlineData("中", 0.9f, 1.05f)]
    [InlineData("한", 0.85f, 1.05f)]
    [InlineData("あ", 0.9f, 1.05f)]
    public void Every_face_of_a_family_is_scaled_by_one_em(string character, float min, float max)
    {
        var glyph = Assert.Single(Shape(character));

        // These characters are about one em wide. A face scaled by a line height of 1.4 em instead
        // would give about 0.71 and fall below the range.
        Assert.InRange(glyph.Advance / 100f, min, max);
    }

    [Fact]
    public void Arabic_and_latin_letters_stand_at_matching_heights()
    {
        float InkHeight(string text, string file)
        {
            var glyph = Assert.Single(Shape(text, rightToLeft: file.Contains("Arabic", StringComparison.Ordinal)));
            var face = fonts.Faces[glyph.Face];
            // Makes sure the glyph came from the intended font before its height is compared.
            Assert.EndsWith(file, face.Path, StringComparison.Ordinal);
            Assert.True(face.Shaper.TryGetGlyphExtents((uint)glyph.GlyphId, out var extents));
            // Divided by the face's own em, as two fonts may use different units.
            return extents.YBearing / (float)face.UnitsPerEm;
        }

        var alef = InkHeight("ا", "NotoSansArabic-Regular.ttf");
        var capital = InkHeight("H", "NotoSans-Regular.ttf");

        // Scaled by each face's own ascent and descent instead, alef would stand at about half the capital.
        Assert.InRange(alef / capital, 0.75f, 1.25f);
    }

    [Fact]
    public void A_character_no_face_has_is_the_primary_faces_missing_glyph()
    {
        var glyphs = Shape("a😀");

        // Read from the end, because "a" comes first and has a glyph.
        Assert.Equal(ShapedGlyphFlags.Missing, glyphs[^1].Flags);
        Assert.Equal(0, glyphs[^1].GlyphId);
        Assert.Equal(fonts.Faces[0].Index, glyphs[^1].Face);
    }

    [Fact]
    public void A_tab_advances_four_spaces_and_is_not_missing()
    {
        var tab = Shape("\t")[0];
        var space = Shape(" ")[0];

        Assert.Equal(ShapedGlyphFlags.None, tab.Flags);
        Assert.Equal(space.GlyphId, tab.GlyphId);
        // Measured against the font's own space, so no width is fixed here.
        Assert.Equal(4 * space.Advance, tab.Advance, 0.01f);
    }

    [Fact]
    public void Bold_uses_the_bold_face_where_the_family_has_one_and_synthetic_bold_elsewhere()
    {
        var latin = Shape("a", bold: true).Single();
        var thai = Shape("ท", bold: true).Single();

        // Latin text changes to another font file and needs no flag; Thai has no bold face here,
        // so the flag carries the boldness.
        Assert.EndsWith("NotoSans-Bold.ttf", fonts.Faces[latin.Face].Path, StringComparison.Ordinal);
        Assert.Equal(ShapedGlyphFlags.None, latin.Flags);
        Assert.Equal(ShapedGlyphFlags.SyntheticBold, thai.Flags);
    }

    [Fact]
    public void Metrics_come_from_the_primary_face_at_the_em()
    {
        var metrics = fonts.GetMetrics("", 100f);

        // At size 100 these are hundredths of an em. The line height is just the sum, 106.9 + 29.3
        // = 136.2, with no extra gap.
        Assert.Equal(106.9f, metrics.Ascent, 0.01f);
        Assert.Equal(29.3f, metrics.Descent, 0.01f);
        Assert.Equal(136.2f, metrics.LineHeight, 0.01f);
    }

    [Fact]
    public void An_unknown_family_is_shaped_in_the_default_family()
    {
        Assert.Equal(Shape("Trick").Select(g => g.GlyphId), Shape("Trick", family: "Fancy").Select(g => g.GlyphId));
    }

    [Fact]
    public void Fallback_faces_open_when_a_text_first_needs_them()
    {
        using var library = FontLibrary.Load(FontsDirectory);
        // Latin text must manage with the faces open at this point, while Korean must raise the
        // count.
        var atStart = library.OpenFaceCount;
        var glyphs = new List<ShapedGlyph>();

        library.Shape("Level 12", 0, 8, new TextShapeStyle("", 40f, false, false), rightToLeft: false, glyphs);
        Assert.Equal(atStart, library.OpenFaceCount);

        // Emptied so that the last check sees only the Korean glyphs.
        glyphs.Clear();
        library.Shape("한국어", 0, 3, new TextShapeStyle("", 40f, false, false), rightToLeft: false, glyphs);
        Assert.True(library.OpenFaceCount > atStart);
        Assert.DoesNotContain(glyphs, g => (g.Flags & ShapedGlyphFlags.Missing) != 0);
    }

    [Fact]
    public void A_missing_font_file_is_named()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
            // With only this font present, Load itself must fail, before any text needs a
            // fallback, and give the full path of a font it lacks.
            File.Copy(Path.Combine(FontsDirectory, "NotoSans-Regular.ttf"), Path.Combine(folder, "NotoSans-Regular.ttf"));

            var error = Assert.Throws<FileNotFoundException>(() => FontLibrary.Load(folder));

            Assert.Contains(Path.Combine(folder, "NotoSansThai-Regular.ttf"), error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("text", "does not start with a TrueType or OpenType signature")]
    [InlineData("cut short", "runs past the end of the file")]
    [InlineData("empty", "too few for a font header")]
    public void A_broken_font_file_is_named_with_what_is_wrong(string damage, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
            // The full set is copied, so the one damaged file is the only thing wrong.
            foreach (var file in Directory.GetFiles(FontsDirectory, "*.ttf"))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var broken = Path.Combine(folder, "NanumGothic.ttf");
            var whole = File.ReadAllBytes(broken);
            // The first 4096 bytes keep a valid signature while the font's data runs past the cut.
            // The last case, "empty", writes a file of no bytes.
            File.WriteAllBytes(broken, damage switch
            {
                "text" => "not a font at all"u8.ToArray(),
                "cut short" => whole[..4096],
                _ => [],
            });

            // Load must find the damage itself; an error raised only when a text first needs the
            // face would fail here.
            var error = Assert.Throws<InvalidDataException>(() => FontLibrary.Load(folder));

            Assert.Contains($"'{broken}'", error.Message, StringComparison.Ordinal);
            Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

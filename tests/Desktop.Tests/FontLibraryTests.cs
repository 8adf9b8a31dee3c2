using Desktop.Text;
using Engine.Diagnostics;
using Engine.Testing;

namespace Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private static readonly string FontsDirectory = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
    private readonly FontLibrary fonts = FontLibrary.Load(FontsDirectory);

    public void Dispose() => fonts.Dispose();

    // A character no font of the chain has is laid out as an empty glyph (the default character, a space).
    [Theory]
    [InlineData("Tiếng Việt: Đố vui mẹo")]
    [InlineData("ひらがな カタカナ")]
    [InlineData("中文 脑筋急转弯 日本語")]
    [InlineData("한국어 두뇌 퍼즐")]
    [InlineData("ไทย ปริศนา")]
    [InlineData("العربية لغز")]
    [InlineData("Ελληνικά Русский")]
    public void Every_script_of_the_game_has_glyphs_in_the_default_chain(string text)
    {
        var font = fonts.GetFont(FontLibrary.DefaultFamily, 40f, out _)!;

        var glyphs = font.GetGlyphs(text, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero);

        var missing = glyphs.Where(g => !char.IsWhiteSpace((char)g.Codepoint) && g.Bounds.Width * g.Bounds.Height == 0)
            .Select(g => $"U+{g.Codepoint:X4}").ToList();
        Assert.True(missing.Count == 0, $"No font of the chain draws {string.Join(", ", missing)} of '{text}'.");
    }

    [Fact]
    public void Measures_the_laid_out_width_and_the_line_box_height()
    {
        var one = fonts.Measure("Trick Puzzle", "", 40f);
        var twice = fonts.Measure("Trick Puzzle", "", 80f);
        var twoLines = fonts.Measure("Trick\nPuzzle", "", 40f);

        Assert.Equal(40f, one.Y, 0.5f);
        Assert.InRange(twice.X, 1.95f * one.X, 2.05f * one.X);
        Assert.Equal(2 * one.Y, twoLines.Y, 1f);
        Assert.True(twoLines.X < one.X);
    }

    [Theory]
    [InlineData("", 40f)]
    [InlineData("Trick", 0f)]
    [InlineData("Trick", -5f)]
    [InlineData("Trick", float.NaN)]
    public void Measures_nothing_for_empty_text_or_a_size_that_draws_nothing(string text, float size)
    {
        Assert.Equal(System.Numerics.Vector2.Zero, fonts.Measure(text, "", size));
    }

    [Fact]
    public void Bold_family_is_wider_and_an_unknown_family_falls_back_to_the_default_with_one_warning()
    {
        var host = new HeadlessHost();
        fonts.Log = host.Root.Log;

        var regular = fonts.Measure("Trick Puzzle", "", 40f);
        var bold = fonts.Measure("Trick Puzzle", FontLibrary.BoldFamily, 40f);
        var unknown = fonts.Measure("Trick Puzzle", "Fancy", 40f);
        fonts.Measure("Trick Puzzle", "Fancy", 40f);

        Assert.True(bold.X > regular.X);
        Assert.Equal(regular, unknown);
        var warning = Assert.Single(host.LogSink.Records);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Fancy'", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_font_file_is_named()
    {
        var folder = Directory.CreateTempSubdirectory("fonts-").FullName;
        try
        {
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
            foreach (var file in Directory.GetFiles(FontsDirectory, "*.ttf"))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var broken = Path.Combine(folder, "NanumGothic.ttf");
            var whole = File.ReadAllBytes(broken);
            File.WriteAllBytes(broken, damage switch
            {
                "text" => "not a font at all"u8.ToArray(),
                "cut short" => whole[..4096],
                _ => [],
            });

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

/*
 * Covers what happens when text does not fit its box: lines past the height, unwrapped lines past
 * the width, automatic sizing, and characters no font has. Each test lays text out through the
 * shared fixture and compares the glyphs in drawing order, or the counts, sizes and log records
 * that go with them. A cluster is 5 wide at size 10, so a width of 20 holds four.
 */
using Engine.Diagnostics;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class OverflowTests : IDisposable
{
    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(TextOverflow.Overflow, 40f, "aaa bbb|ccc", 11)]
    [InlineData(TextOverflow.Truncate, 40f, "aaa bbb", 7)]
    [InlineData(TextOverflow.Ellipsis, 40f, "aaa bbb…", 7)]
    [InlineData(TextOverflow.Ellipsis, 35f, "aaa bb…", 6)]
    public void Lines_past_the_box_height_follow_the_overflow_mode(TextOverflow overflow, float width, string visual, int shown)
    {
        // Wrapping gives "aaa bbb" and "ccc", and a height of 10 has room for the first only. At
        // width 40 the ellipsis fits as the eighth cluster, while at 35 the last "b" makes way for
        // it. The ellipsis is not counted as shown, and VisibleCharacterCount stays at 11 however
        // much is cut.
        var layout = fixture.Layout("aaa bbb ccc", width, s => s with { Height = 10f, Overflow = overflow });

        Assert.Equal(visual, TextLayoutFixture.Visual(layout));
        Assert.Equal(shown, layout.ShownCharacterCount);
        Assert.Equal(11, layout.VisibleCharacterCount);
    }

    [Theory]
    [InlineData("abcdefgh", TextOverflow.Ellipsis, "abc…", 3)]
    [InlineData("سلامعليكم", TextOverflow.Ellipsis, "…الس", 3)]
    [InlineData("abcdefgh\nab\nabcdefgh", TextOverflow.Ellipsis, "abc…|ab|abc…", 3)]
    [InlineData("abcdefgh\nab", TextOverflow.Truncate, "abcd|ab", 4)]
    [InlineData("abcdefgh", TextOverflow.Overflow, "abcdefgh", 8)]
    public void Each_unwrapped_line_wider_than_the_box_is_cut_at_its_edge(string text, TextOverflow overflow, string visual, int shown)
    {
        // The ellipsis needs one of the four places, leaving three letters. Each line is cut
        // separately, but the shown count stops at the first cut, so it is 3 even though "ab"
        // follows in full. In right-to-left text the end of the line, and so the ellipsis, is on
        // the left.
        var layout = fixture.Layout(text, 20f, s => s with { Wrap = false, Overflow = overflow });

        Assert.Equal(visual, TextLayoutFixture.Visual(layout));
        Assert.Equal(shown, layout.ShownCharacterCount);
    }

    [Theory]
    [InlineData(false, 100f, 10f)]
    [InlineData(false, 5f, 5f)]
    [InlineData(true, 15f, 10f)]
    [InlineData(true, 1000f, 20f)]
    public void Auto_size_picks_the_largest_size_that_fits_between_its_bounds(bool wrap, float height, float expected)
    {
        // Four clusters are 20 wide at size 10, which limits the first case, while a height of 5
        // limits the second. With wrapping, any size above 10 needs a second line and more than 20
        // of height, too much for 15; with 1000 the size stops at MaxSize.
        var layout = fixture.Layout("aaaa", 20f, s => s with { Wrap = wrap, Height = height, AutoSize = true, MinSize = 5f, MaxSize = 20f });

        // The search may end slightly below the exact size but must not exceed it, as the text
        // would then overflow.
        Assert.InRange(layout.FontSize, expected - 0.2f, expected + 0.001f);
        Assert.InRange(layout.Glyphs[0].Size, expected - 0.2f, expected + 0.001f);
    }

    [Fact]
    public void A_character_missing_from_every_font_draws_the_missing_glyph_and_is_logged_once_per_font_and_character()
    {
        var first = fixture.Layout("a😀b😀");
        // A new size of the same font logs nothing more, whereas another font does, hence two
        // warnings for four missing glyphs.
        fixture.Layout("😀", configure: s => s with { Size = 20f });
        fixture.Layout("😀", configure: s => s with { Font = "Bold" });

        Assert.Equal(4, first.Glyphs.Count);
        Assert.Equal(ShapedGlyphFlags.Missing, first.Glyphs[1].Flags);
        var warnings = fixture.Host.LogSink.Records.Where(r => r.Level == LogLevel.Warning).Select(r => r.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("U+1F600", warnings[0], StringComparison.Ordinal);
        Assert.Contains("'Bold'", warnings[1], StringComparison.Ordinal);
    }
}

/*
 * Checks how markup in a text becomes per-glyph style, and which input is taken as markup at all.
 * Texts go through the full layout, and the tests read back the text left after the tags are
 * removed, the flags, colours and sizes of the glyphs, or the number of visible characters.
 */
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class RichTextLayoutTests : IDisposable
{
    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Tags_set_colour_bold_italic_and_size_and_nest()
    {
        // The letters a to g are glyphs 0 to 6. A percentage size is taken of the enclosing size,
        // so f is 50% of 20, which is 10.
        var layout = fixture.Layout("<color=#FF0000>a<color=#00FF0080>b</color><b>c<i>d</i></b></color><size=20>e<size=50%>f</size></size>g");

        Assert.Equal("abcdefg", layout.Text);
        var g = layout.Glyphs;
        Assert.Equal(new Color(1, 0, 0, 1), g[0].Color);
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), g[1].Color);
        // Closing the inner colour returns c to the outer one, while g, after the last closing
        // tag, has no colour of its own.
        Assert.True(g[2].HasColor);
        Assert.False(g[6].HasColor);
        Assert.Equal([false, false, true, true, false, false, false], g.Select(x => (x.Flags & ShapedGlyphFlags.SyntheticBold) != 0));
        Assert.Equal([false, false, false, true, false, false, false], g.Select(x => x.Italic));
        Assert.Equal([10f, 10f, 10f, 10f, 20f, 10f, 10f], g.Select(x => x.Size));
    }

    [Theory]
    [InlineData("<color=red>x</color>", "<color=red>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<b unclosed", "<b unclosed")]
    [InlineData("<<b>x", "<x")]
    [InlineData("</b>x", "x")]
    public void Unknown_or_malformed_tags_show_as_written(string text, string shown)
    {
        // In "<<b>x" only the first '<' is text, as the second opens a valid tag. A closing tag
        // with nothing open is still consumed and shows nothing.
        Assert.Equal(shown, fixture.Layout(text).Text);
    }

    [Fact]
    public void Markup_is_text_when_rich_text_is_off()
    {
        Assert.Equal("<b>x</b>", fixture.Layout("<b>x</b>", configure: s => s with { RichText = false }).Text);
    }

    [Theory]
    [InlineData("abc", 3)]
    [InlineData("<b>ab</b><br>c", 3)]
    [InlineData("Tiê\u0301ng", 5)]
    [InlineData("ที่นี่", 2)]
    [InlineData("👨‍👩‍👧 🇻🇳", 3)]
    [InlineData("a\nb", 3)]
    [InlineData("", 0)]
    public void Visible_characters_are_grapheme_clusters_and_tags_count_nothing(string text, int count)
    {
        // A newline character counts as one, a <br> tag as none. The family joined by zero-width
        // joiners is one cluster, which with the space and the flag makes three.
        Assert.Equal(count, fixture.Layout(text).VisibleCharacterCount);
    }

    [Fact]
    public void Combining_marks_are_normalised_to_composed_letters_first()
    {
        // The input has seven characters; e and its two marks compose into the single letter ế,
        // leaving five.
        var layout = fixture.Layout("Tie\u0302\u0301ng");

        Assert.Equal("Tiếng", layout.Text);
        Assert.Equal(5, layout.Glyphs.Count);
    }
}

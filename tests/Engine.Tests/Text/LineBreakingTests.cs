namespace Engine.Tests.Text;

public sealed class LineBreakingTests : IDisposable
{
    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    // Width is in clusters of 5 units.
    [Theory]
    [InlineData("aaa bbb ccc", 8, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 100, "aaa bbb ccc")]
    [InlineData("aaaaaaaaaa", 4, "aaaa|aaaa|aa")]
    [InlineData("aa aaaaaaaaa", 4, "aa|aaaa|aaaa|a")]
    [InlineData("one\ntwo three", 20, "one|two three")]
    [InlineData("one\r\ntwo\rthree", 20, "one|two|three")]
    [InlineData("日本語のテキスト", 3, "日本語|のテキ|スト")]
    [InlineData("日本語。です", 3, "日本|語。で|す")]
    [InlineData("日本「語」です", 3, "日本|「語」|です")]
    [InlineData("Hello世界です", 6, "Hello世|界です")]
    [InlineData("สวัสดีครับ", 3, "สวัส|ดี|ครับ")]
    [InlineData("สวัสดีครับ", 5, "สวัสดี|ครับ")]
    [InlineData("ไทย ปริศนา", 6, "ไทย|ปริศนา")]
    [InlineData("เทเท", 3, "เท|เท")]
    [InlineData("xเxเx", 2, "x|เx|เx")]
    [InlineData("Le temps est écoulé !", 20, "Le temps est|écoulé !")]
    [InlineData("Prêt ? Oui : non ; (oui)", 6, "Prêt ?|Oui :|non ;|(oui)")]
    [InlineData("bien-être", 7, "bien-|être")]
    [InlineData("a\vb\fc\u0085d\u2029e\u2028f", 20, "a|b|c|d|e|f")]
    [InlineData("😀😀😀", 2, "😀😀|😀")]
    [InlineData("🇫🇷🇯🇵🇹🇭", 2, "🇫🇷🇯🇵|🇹🇭")]
    [InlineData("a 12.5% b", 5, "a|12.5%|b")]
    [InlineData("한국어 두뇌", 2, "한국|어|두뇌")]
    public void Lines_break_where_each_script_allows(string text, int clusters, string expected)
    {
        // Closing punctuation may not start a line: at 3 clusters 日本語。 gives up 語 so that 。 has a
        // letter before it. "Le temps est écoulé !" has 21 clusters, one too many for 20, and
        // "écoulé" moves down together with its "!". A space at the end of a line takes no room,
        // so "Prêt ?" fills 6 clusters exactly.
        var layout = fixture.Layout(text, clusters * 5f);

        Assert.Equal(expected, TextLayoutFixture.Logical(layout));
    }

    // Korean keeps its words whole: it breaks at spaces, and inside a word only when nothing else fits.
    [Theory]
    [InlineData("ko", "한국어 두뇌 퍼즐", 4, "한국어|두뇌|퍼즐")]
    [InlineData("ko-KR", "한국어 두뇌", 2, "한국|어|두뇌")]
    [InlineData("ko", "한국어 두뇌 퍼즐", 8, "한국어 두뇌|퍼즐")]
    [InlineData("", "한국어 두뇌 퍼즐", 4, "한국어|두뇌 퍼|즐")]
    [InlineData("fr", "한국어 두뇌 퍼즐", 4, "한국어|두뇌 퍼|즐")]
    public void Korean_breaks_by_words_when_the_text_is_korean(string language, string text, int clusters, string expected)
    {
        // At 4 clusters, text not marked as Korean fills the second line with "두뇌 퍼" and splits
        // 퍼즐, while "ko" moves 퍼즐 down whole. A region suffix as in "ko-KR" is accepted, and there
        // the 3-cluster word still splits because the line holds only 2.
        var layout = fixture.Layout(text, clusters * 5f, s => s with { Language = language });

        Assert.Equal(expected, TextLayoutFixture.Logical(layout));
    }

    [Theory]
    [InlineData("abc", 15f, 10f)]
    [InlineData("Việt", 20f, 10f)]
    [InlineData("ab\nabcd", 20f, 20f)]
    [InlineData("", 0f, 10f)]
    public void The_headless_backend_advances_each_grapheme_cluster_by_half_the_size(string text, float width, float height)
    {
        // No width is given, so the box is infinitely wide and only the newline breaks. The width
        // is that of the widest line: "ab\nabcd" gives 4 x 5 = 20. Empty text still has the height
        // of one line.
        var layout = fixture.Layout(text);

        Assert.Equal(width, layout.Width);
        Assert.Equal(height, layout.Height);
    }

    [Fact]
    public void Without_wrapping_a_paragraph_stays_on_one_line_and_a_break_tag_still_breaks()
    {
        // The seven clusters of "aaa bbb" make 35, well past the box width of 10, and still stay
        // together.
        var layout = fixture.Layout("aaa bbb<br>ccc", 10f, s => s with { Wrap = false });

        Assert.Equal("aaa bbb|ccc", TextLayoutFixture.Logical(layout));
        Assert.Equal(35f, layout.Width);
    }

    [Fact]
    public void Each_line_of_a_centred_text_is_centred_on_its_own()
    {
        // Four clusters leave (100 - 20) / 2 = 40 on the left and two leave 45. Glyph 4 is the
        // first of the second line, as the newline yields no glyph.
        var layout = fixture.Layout("aaaa\naa", 100f, s => s with { Alignment = Engine.Text.TextAlignment.Center });

        Assert.Equal([40f, 45f], layout.Lines.Select(l => l.X));
        Assert.Equal(40f, layout.Glyphs[0].X);
        Assert.Equal(45f, layout.Glyphs[4].X);
    }

    [Theory]
    [InlineData(Engine.Text.TextAlignment.Left, Engine.Text.TextVerticalAlignment.Top, 0f, -8f)]
    [InlineData(Engine.Text.TextAlignment.Right, Engine.Text.TextVerticalAlignment.Bottom, 80f, -98f)]
    [InlineData(Engine.Text.TextAlignment.Center, Engine.Text.TextVerticalAlignment.Middle, 40f, -53f)]
    public void Lines_are_placed_in_the_box_by_both_alignments(Engine.Text.TextAlignment horizontal, Engine.Text.TextVerticalAlignment vertical, float x, float baseline)
    {
        // Y grows upwards from the top of the box, so baselines are negative, 8 below the top of
        // their line. A 10 high line in a 100 high box starts at 0, -90 or -45, which gives -8,
        // -98 and -53.
        var layout = fixture.Layout("aaaa", 100f, s => s with { Height = 100f, Alignment = horizontal, VerticalAlignment = vertical });

        Assert.Equal(x, layout.Lines[0].X);
        Assert.Equal(baseline, layout.Lines[0].Baseline);
    }

    [Fact]
    public void Line_spacing_adds_ems_between_lines()
    {
        // Half an em at size 10 adds 5, so baselines are 15 apart. The height is 3 x 10 + 2 x 5 =
        // 40, with no spacing after the last line.
        var layout = fixture.Layout("a\nb\nc", configure: s => s with { LineSpacing = 0.5f });

        Assert.Equal([-8f, -23f, -38f], layout.Lines.Select(l => l.Baseline));
        Assert.Equal(40f, layout.Height);
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        // The first paragraph has 11 clusters, hence 55, although the box is 40 wide. Wrapping at
        // 8 clusters gives "aaa bbb", "ccc" and "d", hence 30.
        var layout = fixture.Layout("aaa bbb ccc\nd", 40f);

        Assert.Equal(55f, layout.PreferredWidth);
        Assert.Equal(30f, layout.PreferredHeight);
    }
}

/*
 * Checks the visual order, paragraph direction and alignment of laid out bidirectional text, plus
 * a few entries of the bidi class lookup. The fixture lays out a string, and its Visual and
 * Logical helpers turn the result back into text with lines joined by "|".
 */
using Engine.Text.Internal;

namespace Engine.Tests.Text;

public sealed class BidiLayoutTests : IDisposable
{
    private readonly TextLayoutFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Each case gives the text in reading order, the characters expected from left to right, and
    /// whether the line runs right to left. In a right-to-left line the words swap sides while 123
    /// stays 123, and a bracketed word still has "(" on its left.
    /// </summary>
    [Theory]
    [InlineData("Hello", "Hello", false)]
    [InlineData("سلام عليكم", "مكيلع مالس", true)]
    [InlineData("عدد 123 نقطة", "ةطقن 123 ددع", true)]
    [InlineData("مرحبا Hello world", "Hello world ابحرم", true)]
    [InlineData("Say مرحبا now", "Say ابحرم now", false)]
    [InlineData("Say مرحبا بك now", "Say كب ابحرم now", false)]
    [InlineData("123 سلام", "مالس 123", true)]
    [InlineData("(سلام)", "(مالس)", true)]
    [InlineData("سلام!", "!مالس", true)]
    [InlineData("ابج (abc) def", "def (abc) جبا", true)]
    [InlineData("abc (ابج) def", "abc (جبا) def", false)]
    [InlineData("ابج\tabc", "abc\tجبا", true)]
    public void Right_to_left_runs_are_reordered_with_digits_and_latin_kept_in_order(string text, string visual, bool rightToLeft)
    {
        var layout = fixture.Layout(text);

        Assert.Equal(visual, TextLayoutFixture.Visual(layout));
        Assert.Equal(rightToLeft, layout.Lines[0].RightToLeft);
    }

    [Fact]
    public void Reordering_happens_per_line_after_breaking()
    {
        // The width of 25 forces a break between the words. Reordering before breaking would put
        // the second word on the first line.
        var layout = fixture.Layout("سلام عليكم", 25f);

        Assert.Equal("سلام|عليكم", TextLayoutFixture.Logical(layout));
        Assert.Equal("مالس|مكيلع", TextLayoutFixture.Visual(layout));
    }

    [Fact]
    public void Each_paragraph_takes_its_direction_from_its_first_strong_character()
    {
        var layout = fixture.Layout("سلام\nHi سلام");

        Assert.Equal([true, false], layout.Lines.Select(l => l.RightToLeft));
        Assert.Equal("مالس|Hi مالس", TextLayoutFixture.Visual(layout));
    }

    [Fact]
    public void Alignment_is_absolute_in_right_to_left_text()
    {
        var left = fixture.Layout("سلام", 100f);
        var right = fixture.Layout("سلام", 100f, s => s with { Alignment = Engine.Text.TextAlignment.Right });

        Assert.Equal(0f, left.Lines[0].X);
        // The line is 20 wide, so right alignment in a width of 100 starts it at 80. With the
        // default alignment it stays at 0 although the text runs right to left.
        Assert.Equal(80f, right.Lines[0].X);
    }

    // Characters whose direction the old hand-written ranges had wrong.
    [Theory]
    [InlineData(0xFF10, BidiClass.EN)]
    [InlineData(0xFF19, BidiClass.EN)]
    [InlineData(0x2030, BidiClass.ET)]
    [InlineData(0x0609, BidiClass.ET)]
    [InlineData(0x060A, BidiClass.ET)]
    [InlineData(0x06DD, BidiClass.AN)]
    [InlineData(0x200B, BidiClass.BN)]
    [InlineData(0x0E01, BidiClass.L)]
    [InlineData(0x1F600, BidiClass.ON)]
    internal void The_bidi_class_table_comes_from_the_character_database(int codepoint, BidiClass expected) =>
        Assert.Equal(expected, UnicodeProperties.BidiOf(codepoint));
}

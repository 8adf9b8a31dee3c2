using Engine.Text.Internal;

namespace Engine.Tests.Text;

public sealed class ThaiDictionaryTests
{
    [Fact]
    public void A_word_list_line_that_is_not_thai_is_an_error_naming_the_file_and_line()
    {
        var e = Assert.Throws<InvalidDataException>(() => ThaiDictionary.Parse(["กก", "", "กข", "abc"], "words.txt"));

        Assert.Equal("words.txt: line 4: 'abc' holds U+0061, which is not a Thai character.", e.Message);
    }

    // Words: แตะ, วง, วงกลม, กลม, สี. Characters outside every word stay together as one piece.
    [Theory]
    [InlineData("แตะวงกลมสี", "แตะ|วงกลม|สี")]
    [InlineData("แตะวงกลมขขสี", "แตะ|วงกลม|ขข|สี")]
    [InlineData("ขขข", "ขขข")]
    public void A_thai_run_splits_into_the_fewest_words_leaving_unknown_letters_whole(string run, string expected)
    {
        var dictionary = ThaiDictionary.Parse(["แตะ", "วง", "วงกลม", "กลม", "สี"], "test");
        var before = new BreakKind[run.Length];
        before.AsSpan().Fill(BreakKind.Fallback);

        new ThaiSegmenter().Segment(dictionary, run, before);

        var split = string.Concat(run.Select((c, i) => (i > 0 && before[i] == BreakKind.Preferred ? "|" : "") + c));
        Assert.Equal(expected, split);
    }

    // Words: ขอ, ของ, วง, งวง, จา, จาก, รู, กรู. Both splits of each run have two words; the one whose first word is
    // longer is the reading ("of the ring", "from the hole"), not ขอ|งวง or จา|กรู.
    [Theory]
    [InlineData("ของวง", "ของ|วง")]
    [InlineData("จากรู", "จาก|รู")]
    [InlineData("ขอของวง", "ขอ|ของ|วง")]
    public void A_tie_between_splits_of_as_many_words_goes_to_the_longer_first_word(string run, string expected)
    {
        var dictionary = ThaiDictionary.Parse(["ขอ", "ของ", "วง", "งวง", "จา", "จาก", "รู", "กรู"], "test");
        var before = new BreakKind[run.Length];
        before.AsSpan().Fill(BreakKind.Fallback);

        new ThaiSegmenter().Segment(dictionary, run, before);

        var split = string.Concat(run.Select((c, i) => (i > 0 && before[i] == BreakKind.Preferred ? "|" : "") + c));
        Assert.Equal(expected, split);
    }

    // A chosen word made of shorter words (วงกลม = วง + กลม) keeps its joint as a compound break ('/'), which a
    // line takes before breaking inside a letter cluster; a word with no such parts, or unknown letters, gets none.
    [Theory]
    [InlineData("แตะวงกลมสี", "แตะ|วง/กลม|สี")]
    [InlineData("วงกลม", "วง/กลม")]
    [InlineData("แตะสี", "แตะ|สี")]
    [InlineData("ขขข", "ขขข")]
    public void The_parts_of_a_compound_word_are_compound_breaks(string run, string expected)
    {
        var dictionary = ThaiDictionary.Parse(["แตะ", "วง", "วงกลม", "กลม", "สี"], "test");
        var before = new BreakKind[run.Length];
        before.AsSpan().Fill(BreakKind.Fallback);

        new ThaiSegmenter().Segment(dictionary, run, before);

        var split = string.Concat(run.Select((c, i) => (i == 0 ? "" : before[i] switch { BreakKind.Preferred => "|", BreakKind.Compound => "/", _ => "" }) + c));
        Assert.Equal(expected, split);
    }
}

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
}

/*
 * Pins how AnswerView.Rewrite treats underscores, including leading, doubled and trailing ones.
 */
namespace Game.Tests.Screens.InLevel;

public sealed class AnswerTextTests
{
    [Theory]
    [InlineData("tap_the_red_circle", "tapTheRedCircle")]
    [InlineData("open__door", "open_door")]
    [InlineData("wait_", "wait_")]
    [InlineData("Tap the red circle.", "Tap the red circle.")]
    [InlineData("level_3_x", "level3X")]
    [InlineData("_a___b", "A_B")]
    [InlineData("über_élan", "überÉlan")]
    public void Underscores_join_words_with_a_capital_and_a_doubled_one_stays_single(string text, string shown)
    {
        // Read from the left, "_a___b" gives "A", then "_" for the first pair, then "B" for the
        // underscore left over.
        Assert.Equal(shown, AnswerView.Rewrite(text));
    }
}

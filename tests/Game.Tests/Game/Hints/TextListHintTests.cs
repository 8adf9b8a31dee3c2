/*
 * Checks TextListHint, which answers hint requests by sending localized texts and popup requests
 * as messages. The constructor registers a fake text table as the localization service and adds
 * listeners that write the four messages into one list. The tests set the id, the total and the
 * removed indexes, ask for a hint or the answer, and compare that list, so both the content and
 * the order of the messages count.
 */
using Game.Tests.LevelScript;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Game.Hints;

public sealed class TextListHintTests : LevelScriptTest
{
    private readonly List<string> heard = [];
    private readonly TextListHint hint;
    /// <summary>
    /// The keys are built from the hint's Id and a number that starts at 1, whereas RemoveHint
    /// takes indexes that start at 0.
    /// </summary>
    private readonly FakeHintTexts texts = new(new()
    {
        ["Hint.Level9.1"] = "Look under the rug.",
        ["Hint.Level9.2"] = "Tap the cat twice.",
        ["Hint.Level9.3"] = "Drag the moon away.",
    });

    public TextListHintTests()
    {
        ServiceLocator.Registry<ILocalizationService>(texts);
        Messenger.AddListener<string>("SetHint", text => heard.Add($"SetHint \"{text}\""));
        Messenger.AddListener("ShowHintPopup", () => heard.Add("ShowHintPopup"));
        Messenger.AddListener<string>("SetAnswer", text => heard.Add($"SetAnswer \"{text}\""));
        Messenger.AddListener("ShowAnswerPopup", () => heard.Add("ShowAnswerPopup"));
        hint = Add<TextListHint>("Level9");
        hint.Id = "Level9";
        hint.totalHints = 3;
    }

    /// <summary>
    /// Removing 1, 0, 1 leaves index 2, whose key ends in 3. With 0, 1 and 2 removed the text is
    /// empty, yet the popup is still asked for.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "Look under the rug.")]
    [InlineData(new[] { 0 }, "Tap the cat twice.")]
    [InlineData(new[] { 1, 0, 1 }, "Drag the moon away.")]
    [InlineData(new[] { 0, 1, 2 }, "")]
    public void The_next_hint_is_the_text_of_the_first_not_removed_then_the_popup_is_asked_for(int[] removed, string text)
    {
        foreach (var index in removed)
            hint.RemoveHint(index);

        hint.GetNextHint();

        Assert.Equal([$"SetHint \"{text}\"", "ShowHintPopup"], heard);
        // Removed indexes are kept as given, in call order and with duplicates.
        Assert.Equal(removed, hint.removedHintIds);
    }

    [Fact]
    public void The_answer_numbers_every_hint_removed_ones_too_each_line_ending_in_a_line_feed()
    {
        // The total, not the table, limits the answer: the third text exists but is not asked for.
        hint.totalHints = 2;
        hint.RemoveHint(0);

        hint.GetNextHint();
        hint.GetAnswer();

        Assert.Equal(
            ["SetHint \"Tap the cat twice.\"", "ShowHintPopup", "SetAnswer \"1. Look under the rug.\n2. Tap the cat twice.\n\"", "ShowAnswerPopup"],
            heard);
        // The next hint looks up just its own key; the answer then looks up both, including the
        // removed one.
        Assert.Equal(["Hint.Level9.2", "Hint.Level9.1", "Hint.Level9.2"], texts.Asked);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Without_hints_the_answer_is_empty_and_both_messages_still_go(int total)
    {
        // A negative total acts like zero.
        hint.totalHints = total;

        hint.GetAnswer();
        hint.GetNextHint();

        Assert.Equal(["SetAnswer \"\"", "ShowAnswerPopup", "SetHint \"\"", "ShowHintPopup"], heard);
    }

    [Fact]
    public void A_hint_without_a_localized_text_is_empty_not_an_error()
    {
        // The table has no entry for this id, so the fake returns an empty text and the answer
        // line keeps only its number.
        hint.Id = "Level10";
        hint.totalHints = 1;

        hint.GetAnswer();

        Assert.Equal("", hint.GetHintContent(1));
        Assert.Equal(["SetAnswer \"1. \n\"", "ShowAnswerPopup"], heard);
    }
}

/*
 * Drives the hint and answer screens by broadcast messages and button clicks, then reads their
 * text, the time scale and the recorded sounds. After an opening, 40 frames pass before the text
 * is read, and a screen is stepped until hidden before the next one opens. The game's time stands
 * still while a screen is open and runs again once it is hidden.
 */
namespace Game.Tests.Screens.InLevel;

/// <summary>The hint and answer screens, fed by the level's text hints, over a frozen game.</summary>
public sealed class HintAndAnswerScreenTests : IDisposable
{
    private readonly InLevelGame game = new();

    public void Dispose() => game.Dispose();

    private HintPresenter Hint => game.Screen<HintPresenter>();

    private AnswerPresenter Answer => game.Screen<AnswerPresenter>();

    [Fact]
    public void Texts_sent_while_the_screens_are_hidden_show_at_their_next_opening()
    {
        // The hint keeps its underscore on screen, while the answer goes through the rewriting
        // that turns "look_under_the_rug" into "lookUnderTheRug".
        game.Session.Broadcast("SetHint", "Look_under the rug");
        game.Session.Broadcast("SetAnswer", "look_under_the_rug");
        Assert.False(Hint.IsShowing || Answer.IsShowing);

        game.Session.Broadcast("ShowHintPopup");
        game.Session.Host.StepFrames(40);
        Assert.Equal("Look_under the rug", Hint.View.content!.Value);
        game.Click("Hint Close");
        game.StepUntilHidden(Hint.View);
        game.Session.Broadcast("ShowAnswerPopup");
        game.Session.Host.StepFrames(40);

        Assert.Equal("lookUnderTheRug", Answer.View.content!.Value);
    }

    [Fact]
    public void The_hint_screen_counts_the_hints_owned_ignores_other_currencies_and_close_clicks_and_lets_time_run_after_its_hide()
    {
        game.SetHints(2);
        game.Session.Broadcast("ShowHintPopup");
        game.Session.Host.StepFrames(40);
        Assert.Equal(("2", 0f), (Hint.View.availableHint!.Value, game.TimeScale));

        game.Session.InLoop(() => game.Currency.SetAmount(CurrencyType.Hint, 5));
        game.Session.InLoop(() => game.Currency.AddAmount(CurrencyType.BoosterTimer, 1));
        // Neither setting the hints to 5 nor adding another currency changes the label, which
        // stays at "2".
        Assert.Equal("2", Hint.View.availableHint.Value);
        game.Session.InLoop(() => game.Currency.SubtractAmount(CurrencyType.Hint, 1));
        // Spending a hint renews the label from the amount owned, 5 - 1 = 4, and not by counting
        // down the "2" it showed.
        Assert.Equal("4", Hint.View.availableHint.Value);

        game.Audio.Calls.Clear();
        game.DoubleClick("Hint Close");
        // Time is still stopped right after the clicks, because it is released when the hide ends
        // and not when the button is pressed.
        Assert.Equal(0f, game.TimeScale);
        game.StepUntilHidden(Hint.View);
        Assert.Equal((1f, false), (game.TimeScale, Hint.IsShowing));
        // Two clicks leave one sound, so the second one was ignored while the screen was closing.
        Assert.Equal(["Play ClickButton Sfx"], game.Audio.Calls);
    }

    [Fact]
    public void On_the_three_hint_sample_level_a_paid_hint_shows_the_first_and_the_answer_lists_all_three_rewritten()
    {
        game.SetHints(1);
        var selector = game.Screen<HintOrAnswerSelectorPresenter>().View;

        game.Open("Hint", selector);
        game.Click("Selector Hint");
        // Waits for the screen itself, since it need not open in the same frame as the click.
        game.Session.StepUntil(() => Hint.IsShowing);
        game.Session.Host.StepFrames(40);
        Assert.Equal("Not every star looks like one.", Hint.View.content!.Value);
        game.Click("Hint Close");
        game.StepUntilHidden(Hint.View);

        game.Open("Hint", selector);
        game.Click("Selector Answer");
        game.Session.StepUntil(() => Answer.IsShowing);
        game.Session.Host.StepFrames(40);

        // The answer numbers the hints from 1 and ends each with a newline, the last included. The
        // texts hold no underscores, so rewriting leaves their words unchanged.
        Assert.Equal("1. Not every star looks like one.\n2. The nearest star lights up our day.\n3. Tap the sun: it is the biggest star here.\n", Answer.View.content!.Value);
        game.Audio.Calls.Clear();
        game.DoubleClick("Answer Close");
        game.StepUntilHidden(Answer.View);
        Assert.Equal(1f, game.TimeScale);
        Assert.Equal(["Play ClickButton Sfx"], game.Audio.Calls);
    }
}

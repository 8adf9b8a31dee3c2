namespace Game.Tests.Screens.InLevel;

/// <summary>A tap on a screen that lies over a running level never reaches the level's tap nodes beneath it.</summary>
public sealed class ClickThroughTests : IDisposable
{
    private readonly InLevelGame game = new();
    private int wins;

    public ClickThroughTests() => Messenger.AddListener("LevelWin", () => wins++);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(nameof(PausePresenter))]
    [InlineData(nameof(HintOrAnswerSelectorPresenter))]
    [InlineData(nameof(HintPresenter))]
    [InlineData(nameof(AnswerPresenter))]
    [InlineData(nameof(TimeUpPresenter))]
    public void A_tap_on_a_screen_over_the_levels_target_does_not_tap_the_level(string screen)
    {
        game.Session.InLoop(() => game.Screen<Vexo.UI.MVP.BasePresenter>(screen).Show());
        game.Session.Host.StepFrames(40);

        game.Session.TapTarget();
        game.Session.Host.StepFrames(5);

        Assert.Equal(0, wins);
    }

    [Fact]
    public void With_no_screen_over_it_the_same_tap_wins_the_level()
    {
        game.Session.TapTarget();
        game.Session.Host.StepFrames(5);

        Assert.Equal(1, wins);
    }
}

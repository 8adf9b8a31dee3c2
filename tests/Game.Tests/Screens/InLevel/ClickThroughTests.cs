/*
 * Checks that a screen over a running level keeps taps away from it. The tests tap the level's
 * target and read wins, which the constructor's listener raises on each LevelWin message. The last
 * test is the control: the same tap with no screen open wins once, so a zero elsewhere points to
 * the screen and not to a tap that does nothing.
 */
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
        // Show is started without waiting for its task, so these frames carry the opening forward
        // before the tap.
        game.Session.Host.StepFrames(40);

        game.Session.TapTarget();
        game.Session.Host.StepFrames(5);

        Assert.Equal(0, wins);
    }

    /// <summary>The level's target is moved under the button first, so the button's press lands on both.</summary>
    [Theory]
    [InlineData(nameof(WinPresenter), "Next")]
    [InlineData(nameof(WinPresenter), "Win Home")]
    [InlineData(nameof(LosePresenter), "Replay")]
    [InlineData(nameof(LosePresenter), "Lose Home")]
    public void A_tap_on_a_win_or_lose_button_over_the_levels_target_does_not_tap_the_level(string screen, string button)
    {
        game.Session.InLoop(() => game.Screen<Vexo.UI.MVP.BasePresenter>(screen).Show());
        game.Session.Host.StepFrames(40);
        var widget = game.Session.Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == button).GameObject;
        var target = game.Session.FindInLevel("Target");
        var camera = Engine.Rendering.Camera.FindMain(game.Session.Root)!;
        // The target's distance from the camera is measured before the move and handed to
        // ScreenToWorldPoint, whose Z is that distance. The target then shifts across the view
        // without coming nearer or going further away.
        var depth = target.Transform.Position.Z - camera.Transform.Position.Z;

        game.Session.InLoop(() =>
        {
            var center = game.Session.Host.ScreenCenterOf(widget);
            // Once the target lies behind the button's centre, one tap position covers both, and
            // the button's press must be the one that counts.
            target.Transform.Position = camera.ScreenToWorldPoint(new System.Numerics.Vector3(center.X, center.Y, depth));
        });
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

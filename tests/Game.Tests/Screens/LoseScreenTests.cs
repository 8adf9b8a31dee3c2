/*
 * Plays the lose screen inside a launched main scene: the constructor starts the game and steps it
 * into Level1, and Dispose tears the session down. Tests raise LevelLose through LoseAndWait, then
 * press buttons by object name and watch the messages, the view and the order of screen changes.
 * The checks cover the reason text and its reset, single reaction to repeated clicks, and when
 * messages go out relative to the hiding. Presenter and view are read through the session at the
 * moment of each check.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

public sealed class LoseScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public LoseScreenTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    private LosePresenter Lose => game.Screen<LosePresenter>();

    private Engine.EngineRoot Root => game.Root;

    private string Reason => Lose.View.losingReason!.Value;

    /// <summary>
    /// Must be called while a level is playing. It leaves the screen fully opaque with its canvas
    /// enabled, so that clicks and text checks don't run during the fade-in.
    /// </summary>
    private void LoseAndWait()
    {
        game.Broadcast("LevelLose");
        game.StepUntil(() => Lose.View.canvasGroup!.Alpha == 1f && Lose.View.canvas!.Enabled);
        game.Host.StepFrames(30);
    }

    [Fact]
    public void A_lose_without_a_reason_shows_the_default_reason_and_the_level_icon()
    {
        LoseAndWait();

        Assert.Equal("<color=#FE455A>Reason:</color> That was not the answer.", Reason);
        Assert.Equal("Level1", Lose.View.icon!.Sprite!.Name);
    }

    [Fact]
    public void A_level_reason_is_shown_and_kept_until_the_next_lose_screen_has_hidden()
    {
        game.Broadcast("SetLosingReason", "The cat woke up");
        LoseAndWait();
        Assert.Equal("<color=#FE455A>Reason:</color> The cat woke up", Reason);

        // Replay hides the lose screen, and that hide is what drops the stored reason; the second
        // lose sends no reason, so the default text has to come back.
        game.Click("Replay");
        game.StepUntilPlaying("Level1");
        LoseAndWait();

        Assert.Equal("<color=#FE455A>Reason:</color> That was not the answer.", Reason);
    }

    [Theory]
    [InlineData("Replay", "Replay")]
    [InlineData("Lose Home", "CleanLevel")]
    public void A_button_acts_once_however_often_it_is_clicked(string button, string message)
    {
        LoseAndWait();
        var heard = 0;
        Messenger.AddListener(message, () => heard++);
        var clicked = Root.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.GameObject.Name == button);

        // Both invocations run in one callback with no frame between them, so the button has to be
        // guarded at the first click rather than when the screen has hidden.
        game.InLoop(() =>
        {
            clicked.OnClick.Invoke();
            clicked.OnClick.Invoke();
        });
        // CleanLevel goes out after the lose and gameplay screens have hidden, so the count is
        // taken after enough frames for that road to finish.
        game.Host.StepFrames(120);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_screen_shown_twice_hears_a_click_once()
    {
        LoseAndWait();
        game.Click("Replay");
        game.StepUntilPlaying("Level1");
        LoseAndWait();
        // The listener is added after the second show, so the replay that closed the first show
        // isn't counted; a count of 2 would mean the buttons were bound again without being
        // unbound.
        var replays = 0;
        Messenger.AddListener("Replay", () => replays++);

        game.Click("Replay");

        Assert.Equal(1, replays);
    }

    [Fact]
    public void Skip_by_video_is_sent_while_the_screen_is_still_hiding()
    {
        LoseAndWait();
        // Records the canvas state at the instant of the message; a single true proves both that
        // Skip was sent once and that the canvas was still enabled then.
        var canvasAtSkip = new List<bool>();
        Messenger.AddListener("Skip", () => canvasAtSkip.Add(Lose.View.canvas!.Enabled));

        game.Click("Lose Skip");

        Assert.Equal([true], canvasAtSkip);
        Assert.False(Lose.IsShowing);
    }

    [Fact]
    public void Home_hides_the_lose_and_gameplay_screens_then_cleans_the_level_then_shows_and_hides_the_cover_then_shows_home()
    {
        LoseAndWait();
        var road = new ScreenRoad(game);

        game.Click("Lose Home");
        road.StepHome();

        Assert.Equal(["lose hidden", "gameplay hidden", "CleanLevel", "loading shown", "loading hidden", "home shown"], road.Trace);
    }
}

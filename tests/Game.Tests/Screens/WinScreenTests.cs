/*
 * Checks the win screen in a full game session: what it shows, how its buttons answer and in which
 * order it leaves. The constructor wins Level1 and steps 40 frames, so each test starts with the
 * screen already up. Tests then either call the presenter through the session's loop or click a
 * named button, and watch messages, recorded audio calls or the trace of screens.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

public sealed class WinScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public WinScreenTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        game.TapTarget();
        game.Host.StepFrames(40);
    }

    public void Dispose() => game.Dispose();

    private WinPresenter Win => game.Screen<WinPresenter>();

    [Fact]
    public void A_win_shows_the_level_icon_its_win_text_and_its_stars()
    {
        var view = Win.View;
        Assert.True(Win.IsShowing);
        Assert.Equal("Level1", view.icon!.Sprite!.Name);
        Assert.Equal("The sun is a star too!", view.winText!.Value);
        Assert.All(view.stars, s => Assert.True(s.ActiveSelf));
    }

    /// <summary>
    /// Asking for 7 leaves 3 stars lit, so a number beyond the row is cut to it instead of failing.
    /// The count together with the check of the leading stars proves that the lit ones are the
    /// first and the rest are off.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_first_n_stars_are_active(int stars, int active)
    {
        game.InLoop(() => Win.SetActiveStarts(stars));

        Assert.Equal(active, Win.View.stars.Count(s => s.ActiveSelf));
        Assert.All(Win.View.stars.Take(active), s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void A_level_without_an_icon_of_its_name_shows_the_default_icon()
    {
        game.InLoop(() => Win.SetIcon("NoSuchLevel"));

        Assert.Same(Win.View.icons!.defaultIcon, Win.View.icon!.Sprite);
    }

    [Fact]
    public void Next_asks_for_the_next_level_once_however_often_it_is_clicked()
    {
        var next = 0;
        Messenger.AddListener("PlayNextLevel", () => next++);
        var button = Win.View.nextButton!;

        // Both clicks fall in one pass, with no frame between them in which the screen could hide,
        // so the screen itself has to ignore the second.
        game.InLoop(() =>
        {
            button.OnClick.Invoke();
            button.OnClick.Invoke();
        });

        Assert.Equal(1, next);
    }

    [Fact]
    public void The_win_sound_is_stopped_only_once_the_hide_has_finished()
    {
        // The session is launched again because the recording service has to be registered during
        // a launch, after which Level1 is won once more.
        var audio = new global::Game.Tests.Support.RecordingAudioService();
        game.Launch(_ => Vexo.Prototype.ServiceLocator.ServiceLocator.Registry<IAudioService>(audio));
        game.Host.StepFrames(2);
        game.Broadcast("PlayLevelById", "Level1");
        game.StepUntilPlaying("Level1");
        game.TapTarget();
        game.Host.StepFrames(40);
        var canvasAtStop = new List<bool>();

        game.Click("Next");
        // The canvas is sampled in the first frame that finds the stop call, and the loop then
        // ends. If the stop never comes within 120 frames the list stays empty and the assert
        // fails.
        for (var frame = 0; frame < 120 && canvasAtStop.Count == 0; frame++)
        {
            if (audio.Calls.Contains("Stop " + Win.View.winSound))
                canvasAtStop.Add(Win.View.canvas!.Enabled);
            game.Host.Step();
        }

        Assert.Equal([false], canvasAtStop);
    }

    [Fact]
    public void A_screen_shown_twice_hears_a_click_once()
    {
        game.Click("Next");
        game.StepUntilPlaying("Level2");
        game.TapTarget();
        game.TapTarget();
        game.Host.StepFrames(40);
        Assert.True(Win.IsShowing);
        // The constructor gave the first showing and Level2 the second. The listener is added only
        // now, so the earlier click is not counted, and a button handler left over from the first
        // showing would make the count 2.
        var next = 0;
        Messenger.AddListener("PlayNextLevel", () => next++);

        game.Click("Next");

        Assert.Equal(1, next);
    }

    [Fact]
    public void Home_hides_the_win_and_gameplay_screens_then_cleans_the_level_then_shows_and_hides_the_cover_then_shows_home()
    {
        // The recorder has to exist before the click, or the first steps of the way home would be
        // missing from its trace.
        var road = new ScreenRoad(game);

        game.Click("Win Home");
        road.StepHome();

        Assert.Equal(["win hidden", "gameplay hidden", "CleanLevel", "loading shown", "loading hidden", "home shown"], road.Trace);
        Assert.False(Engine.Scene.EngineObject.IsAlive(game.Flow.CurrentLevelPlayer));
    }
}

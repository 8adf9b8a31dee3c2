/*
 * Checks how the time-up screen enters, what its two buttons do, and how the running level reacts.
 * The constructor starts Level1 and cuts its limit to just above the elapsed time, so a test
 * begins with the screen open and time stopped. Tests step 40 frames to let the entrance end
 * before they press a button.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>The time-up screen, opened by letting level 1's clock run out.</summary>
public sealed class TimeUpScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public TimeUpScreenTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        // Leaves a tenth of a second to play, so the clock runs out through the normal game loop.
        Gameplay.playingTime = Gameplay.elapsedTime + 0.1f;
        game.StepUntil(() => game.Screen<TimeUpPresenter>().IsShowing);
    }

    public void Dispose() => game.Dispose();

    private GameplayPresenter Gameplay => game.Screen<GameplayPresenter>();

    private TimeUpPresenter TimeUp => game.Screen<TimeUpPresenter>();

    [Fact]
    public void It_animates_in_while_the_game_stands_still()
    {
        // Scaled time stands still here, so the fade and the clock animation can only advance on
        // unscaled time.
        Assert.Equal(0f, game.Root.Time.TimeScale);
        game.Host.StepFrames(40);

        Assert.Equal(1f, TimeUp.View.canvasGroup!.Alpha);
        Assert.Equal("Animation", TimeUp.View.clockAnimator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Accept_revives_with_60_more_seconds_once_and_the_game_runs_again()
    {
        game.Host.StepFrames(40);
        var limit = Gameplay.playingTime;
        var accept = TimeUp.View.acceptButton!;

        // Both clicks fall in one loop call, with no frame between them; a second one that counted
        // would add 120 seconds instead of 60.
        game.InLoop(() =>
        {
            accept.OnClick.Invoke();
            accept.OnClick.Invoke();
        });

        Assert.Equal(limit + 60f, Gameplay.playingTime);
        Assert.True(Gameplay.isPlaying);
        Assert.Equal(1f, game.Root.Time.TimeScale);
        Assert.False(TimeUp.IsShowing);
        game.Host.StepFrames(60);
        Assert.False(game.Screen<LosePresenter>().IsShowing);
        // The clock had run out, so about 60 seconds remain, less what the 60 frames used.
        Assert.InRange(Gameplay.playingTime - Gameplay.elapsedTime, 58f, 60f);
    }

    [Fact]
    public void A_screen_shown_twice_hears_a_click_once()
    {
        game.Host.StepFrames(40);
        game.Click("Accept");
        game.Host.StepFrames(60);
        // Runs the clock out again to open the screen a second time. A listener added on every
        // show would now add 60 seconds twice.
        Gameplay.playingTime = Gameplay.elapsedTime + 0.1f;
        game.StepUntil(() => TimeUp.IsShowing);
        game.Host.StepFrames(40);
        var limit = Gameplay.playingTime;

        game.Click("Accept");

        Assert.Equal(limit + 60f, Gameplay.playingTime);
    }

    [Fact]
    public void Reject_gives_the_time_up_reason_then_loses_and_the_lose_screen_shows_it_in_the_red_label()
    {
        game.Host.StepFrames(40);
        var trace = new List<string>();
        // Both listeners write to one list, so it shows that the reason is sent before the loss;
        // the lose screen's text depends on it.
        Messenger.AddListener<string>("SetLosingReason", r => trace.Add("SetLosingReason " + r));
        Messenger.AddListener("LevelLose", () => trace.Add("LevelLose"));

        game.Click("Reject");
        game.StepUntil(() => !TimeUp.View.canvas!.Enabled);

        Assert.Equal(["SetLosingReason Time is up!", "LevelLose"], trace);
        Assert.Equal(1f, game.Root.Time.TimeScale);
        var lose = game.Screen<LosePresenter>();
        Assert.True(lose.IsShowing);
        Assert.Equal("<color=#FE455A>Reason:</color> Time is up!", lose.View.losingReason!.Value);
    }
}

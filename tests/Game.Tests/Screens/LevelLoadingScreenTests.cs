/*
 * Checks the loading cover's timing and its place in the move between levels. A session is
 * launched and played up to Level1, then one test shows the cover directly and counts frames,
 * while the other wins the level and follows the cover to Level2.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

public sealed class LevelLoadingScreenTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public LevelLoadingScreenTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    private LevelLoadingPresenter Loading => game.Screen<LevelLoadingPresenter>();

    [Fact]
    public void A_show_lasts_the_cover_animation_plus_the_fill_and_writes_whole_percentages_up_to_100()
    {
        var view = Loading.View;
        Task show = Task.CompletedTask;
        game.InLoop(() => show = Loading.Show());
        var texts = new HashSet<string>();
        var frames = 0;
        // The cap of 600 frames, ten seconds, ends the loop if the show never completes.
        while (!show.IsCompleted && frames < 600)
        {
            game.Host.Step();
            frames++;
            texts.Add(view.percentageText!.Value);
        }

        Assert.True(show.IsCompletedSuccessfully);
        // The cover comes in over 0.25 s, then the bar fills over filledTime.
        Assert.InRange(frames, (int)((0.25f + view.filledTime) * 60), (int)((0.25f + view.filledTime) * 60) + 6);
        Assert.Equal("100%", view.percentageText!.Value);
        Assert.Equal(1f, view.fillImage!.FillAmount);
        Assert.All(texts, t => Assert.Matches("^[0-9]{1,3}%$", t));

        // Wait(0) starts the hide without blocking the loop, which has to keep stepping for the
        // hide to finish.
        game.InLoop(() => Loading.Hide().Wait(0));
        game.StepUntil(() => !view.canvas!.Enabled);
        game.InLoop(() => show = Loading.Show());
        // A second show empties the bar at once, but the text keeps the old "100%" until a frame
        // is stepped.
        Assert.Equal(0f, view.fillImage.FillAmount);
        Assert.Equal("100%", view.percentageText.Value);
    }

    [Fact]
    public void On_the_way_to_the_next_level_the_cover_hides_only_after_the_clock_is_armed()
    {
        game.TapTarget();
        game.Click("Next");
        game.StepUntil(() => Loading.IsShowing);
        var gameplay = game.Screen<GameplayPresenter>();
        game.StepUntil(() => !Loading.IsShowing);

        // The clock is running but still at 0 when the cover goes, so no playing time is lost
        // behind it.
        Assert.True(gameplay.isPlaying);
        Assert.Equal("Level2", gameplay.currentLevelId);
        Assert.Equal(0f, gameplay.elapsedTime);
    }
}

/*
 * Launches the main scene as far as Level1, stops the game's time and shows the loading screen.
 * The show must still finish within 240 frames and leave the bar full, so it can't depend on
 * scaled time.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens.InLevel;

public sealed class FrozenLoadingTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_loading_cover_comes_in_and_fills_while_the_game_stands_still()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        var loading = game.Screen<LevelLoadingPresenter>();
        game.Root.Time.TimeScale = 0f;
        Task show = Task.CompletedTask;

        game.InLoop(() => show = loading.Show());
        game.StepUntil(() => show.IsCompleted, 60 * 4);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(1f, loading.View.fillImage!.FillAmount);
    }
}

/*
 * Compares a launch on empty storage with a later one on the same storage. MainSceneSession starts
 * the game and steps it; the first launch goes straight into a level, and after Quit the next
 * Launch finds the saved session and stops at home.
 */
namespace Game.Tests.Game.Flow;

public sealed class FirstLaunchTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_first_launch_plays_the_first_main_level_at_once_without_home()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");

        var flow = game.Flow;
        Assert.Equal("Level1", flow.LastPlayedLevelId);
        Assert.False(game.Screen<HomePresenter>().IsShowing);
        Assert.False(game.Screen<LevelLoadingPresenter>().IsShowing);
        Assert.True(game.Root.Preferences.HasKey("FirstSession"));
        // The first level of each of the three sets starts unlocked, not just that of the main
        // set.
        Assert.Equal(["Level1", "Halloween1", "Christmas1"], ((LevelRepository)flow.LevelRepository).unlockedLevelIdsPermanent);
        Assert.Equal((0, 0), (flow.CurrencyRepository.GetAmount(CurrencyType.Hint), flow.CurrencyRepository.GetAmount(CurrencyType.BoosterTimer)));
        Assert.Equal(0, flow.LevelOrderDatabase.MaxLevelIndex);
        // The quest period starts at the session's clock, stored as culture-independent text, so
        // the comparison can be exact.
        Assert.Equal(game.Clock.Now.ToStringInvariantCulture(), game.Root.Preferences.GetString("DailyQuestProgressStartTime"));
        Assert.Equal(AppLanguage.English, Vexo.Prototype.ServiceLocator.ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage());
    }

    [Fact]
    public void A_later_launch_shows_home_and_keeps_the_first_session()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        // Quitting ends the run but keeps the preferences, which is what makes the next launch a
        // later one.
        game.Quit();

        game.Launch();
        game.Host.StepFrames(2);

        Assert.True(game.Screen<HomePresenter>().IsShowing);
        // No level may be started behind the home screen.
        Assert.Null(game.Flow.CurrentLevelPlayer);
    }
}

/*
 * Plays whole levels through a launched main scene and checks what a win, a loss, a replay, a skip
 * or a failed load leaves behind in the stars, the unlocks, the saved data and the screens. Every
 * test starts with Level1 already playing, then drives the session with taps, button clicks,
 * stepped frames or Messenger broadcasts. Loading spans frames, so a test steps until the wanted
 * level plays before it taps again. Level1 is won with one tap on its target, Level2 with two.
 */
using Engine.Diagnostics;

namespace Game.Tests.GameFlow.Loop;

public sealed class LevelLoopTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public LevelLoopTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The list fills while the test runs, so stars claimed before this call are not in it.
    /// </summary>
    private List<int> HeardClaimedStars()
    {
        var heard = new List<int>();
        Messenger.AddListener<int>("ClaimedStars", heard.Add);
        return heard;
    }

    /// <summary>
    /// Stars follow the share of the time limit used up: 30% gives 3, 50% gives 2 and 70% gives 1.
    /// A step is a sixtieth of a second, so 0.5 means 1800 frames, or 30 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.3, 3)]
    [InlineData(0.5, 2)]
    [InlineData(0.7, 1)]
    public void Winning_by_tapping_gives_stars_by_time_share_unlocks_the_next_level_and_saves(double share, int stars)
    {
        var claimed = HeardClaimedStars();
        // Level 1 has 60 seconds.
        game.Host.StepFrames((int)(share * 60 * 60));

        game.TapTarget();

        var flow = game.Flow;
        Assert.Equal([stars], claimed);
        Assert.Equal(stars, flow.LevelRepository.GetLevelById("Level1").star);
        Assert.True(flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
        Assert.Equal(1, flow.LevelOrderDatabase.MaxLevelIndex);
        Assert.True(game.Screen<WinPresenter>().IsShowing);
        // Everything is flushed: a kill right after the win loses nothing.
        game.Root.Preferences.SimulateProcessKill();
        Assert.Contains("\"Level1\":{\"id\":\"Level1\",\"time\":60,\"star\":" + stars, game.Root.Preferences.GetString("LevelRepo"));
        Assert.True(game.Root.Preferences.HasKey("CurrencyRepo") && game.Root.Preferences.HasKey("DailyQuestProgress"));
        Assert.Equal("English", game.Root.Preferences.GetString("Language"));
    }

    [Fact]
    public void A_weaker_win_never_lowers_the_stars_but_claims_its_own()
    {
        game.TapTarget();
        // Listening starts after the first win, which earned 3 stars, so the list holds the second
        // one alone. Its 50 of 60 seconds leave 1 star to claim while the record stays at 3.
        var claimed = HeardClaimedStars();
        game.Broadcast("Replay");
        game.StepUntilPlaying("Level1");
        game.Host.StepFrames(50 * 60);

        game.TapTarget();

        Assert.Equal([1], claimed);
        Assert.Equal(3, game.Flow.LevelRepository.GetLevelById("Level1").star);
    }

    [Fact]
    public void Next_plays_the_following_level_under_the_loading_screen()
    {
        game.TapTarget();
        game.Click("Next");

        game.StepUntil(() => game.Screen<LevelLoadingPresenter>().IsShowing);
        Assert.False(game.Screen<WinPresenter>().IsShowing);
        game.StepUntilPlaying("Level2");
        game.TapTarget();
        game.TapTarget();

        Assert.True(game.Screen<WinPresenter>().IsShowing);
        // The index counts from 0, so winning Level2, at index 1, opens index 2, Level3.
        Assert.Equal(2, game.Flow.LevelOrderDatabase.MaxLevelIndex);
        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level3"));
    }

    [Fact]
    public void Running_out_of_time_loses_and_replay_starts_the_level_again()
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        // Two frames past the 60 seconds, so the clock has run out; TimeUp must still be heard
        // just once.
        game.Host.StepFrames(60 * 60 + 2);

        Assert.Equal(1, timeUp);
        Assert.True(game.Screen<LosePresenter>().IsShowing);
        Assert.Equal(0, game.Flow.LevelRepository.GetLevelById("Level1").star);
        game.Click("Replay");
        game.StepUntilPlaying("Level1");
        game.TapTarget();

        Assert.Equal(3, game.Flow.LevelRepository.GetLevelById("Level1").star);
    }

    [Fact]
    public void A_replayed_level_starts_from_its_designer_values()
    {
        game.TapTarget();
        game.Click("Next");
        game.StepUntilPlaying("Level2");
        game.TapTarget();
        game.TapTarget();
        var replays = 0;
        Messenger.AddListener("ReplayCompletedLevel", () => replays++);

        game.Broadcast("Replay");
        game.StepUntilPlaying("Level2");
        game.TapTarget();
        game.TapTarget();

        // Without the reset the count would go on from 2 and the level could never be won again.
        Assert.True(game.Screen<WinPresenter>().IsShowing);
        Assert.Equal(1, replays);
    }

    [Theory]
    [InlineData("Replay")]
    [InlineData("PlayNextLevel")]
    [InlineData("Skip")]
    public void Play_requests_while_a_level_loads_are_ignored(string request)
    {
        game.TapTarget();
        game.Broadcast("PlayNextLevel");
        // The flag is up as soon as the broadcast returns, before a frame is stepped, so the
        // request below arrives during the load.
        Assert.True(game.Flow.IsLoadingLevel);

        game.Broadcast(request);
        game.StepUntilPlaying("Level2");
        // Leaves time for a second load to show itself, had the request been queued instead of
        // dropped.
        game.Host.StepFrames(30);

        Assert.Equal("Level2", game.Flow.LastPlayedLevelId);
        Assert.Single(game.Root.Scenes.FindObjectsOfType<LevelPlayer>());
        Assert.Contains(game.Host.LogSink.Records, r => r.Level == LogLevel.Info && r.Message.Contains("ignored"));
    }

    [Fact]
    public void A_level_that_cannot_be_played_brings_the_home_screen_back()
    {
        // The id matches no level: the flow has to log an error naming it, drop its loading state
        // and fall back to the home screen, or later play requests would be ignored.
        game.Broadcast("PlayLevelById", "NoSuchLevel");
        game.StepUntil(() => game.Screen<HomePresenter>().IsShowing);
        game.Host.StepFrames(5);

        Assert.False(game.Screen<LevelLoadingPresenter>().IsShowing);
        Assert.False(game.Flow.IsLoadingLevel);
        game.Host.LogSink.ExpectError("NoSuchLevel");
    }

    [Fact]
    public void Skip_unlocks_and_plays_the_next_level_without_a_star()
    {
        game.Broadcast("Skip");
        game.StepUntilPlaying("Level2");

        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
        Assert.Equal(0, game.Flow.LevelRepository.GetLevelById("Level1").star);
    }

    [Fact]
    public void A_locked_level_opens_the_unlock_screen_with_its_theme_applied()
    {
        game.Broadcast("ClickSelectLevel", "Halloween2");
        game.Host.StepFrames(2);

        Assert.True(game.Screen<UnlockSingleLevelPresenter>().IsShowing);
        Assert.Equal("Halloween2", game.Screen<UnlockSingleLevelPresenter>().id);
        Assert.Equal(ThemeType.Halloween, ((ThemeService)Vexo.UI.MVP.DependencyContainer.Resolve(typeof(IThemeService))!).themeType);
        // The locked level is not started; Level1 stays the current one behind the unlock screen.
        Assert.Equal("Level1", game.Flow.CurrentLevelPlayer!.GameObject.Name);
    }
}

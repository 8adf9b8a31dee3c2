/*
 * Plays the level loop of the main scene from start to finish: winning, losing, replaying,
 * skipping, selecting and saving. The constructor launches the game and waits until Level1 is
 * playing, so each test begins at the start of that level with its 60 seconds running. Tests act
 * through taps, clicks on buttons or Messenger broadcasts, step frames at 60 a second, and then
 * read the screens, the repositories and the saved preferences. Loads take several frames, so a
 * test must wait with StepUntilPlaying before it acts on the next level.
 */
using Engine.Diagnostics;

namespace Game.Tests.Game.Flow;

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
    /// Collects the star count of each later win. Wins before the call are missed, so a test
    /// subscribes just ahead of the win it measures.
    /// </summary>
    private List<int> HeardClaimedStars()
    {
        var heard = new List<int>();
        Messenger.AddListener<int>("ClaimedStars", heard.Add);
        return heard;
    }

    /// <summary>
    /// The share is the part of the time limit used before the win. For 0.3 that is 0.3 * 60 * 60 =
    /// 1080 frames, or 18 of the 60 seconds, and gives three stars.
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
        Assert.Equal(stars, game.Screen<WinPresenter>().View.stars.Count(star => star.ActiveSelf));
        Assert.Equal(stars, flow.LevelRepository.GetLevelById("Level1").star);
        Assert.True(flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
        Assert.Equal(1, flow.LevelOrderDatabase.MaxLevelIndex);
        Assert.True(game.Screen<WinPresenter>().IsShowing);
        // Everything is flushed: a kill right after the win loses nothing.
        game.Root.Preferences.SimulateProcessKill();
        // The star count sits directly after the time in the saved text, so this check depends on
        // the order in which the fields are written.
        Assert.Contains("\"Level1\":{\"id\":\"Level1\",\"time\":60,\"star\":" + stars, game.Root.Preferences.GetString("LevelRepo"));
        Assert.True(game.Root.Preferences.HasKey("CurrencyRepo") && game.Root.Preferences.HasKey("DailyQuestProgress"));
        Assert.Equal("English", game.Root.Preferences.GetString("Language"));
    }

    [Fact]
    public void A_weaker_win_never_lowers_the_stars_but_claims_its_own()
    {
        // An immediate win sets the best result to three stars. The listener is added afterwards
        // so that it hears only the second win.
        game.TapTarget();
        var claimed = HeardClaimedStars();
        // Replayed as a player does: home from the win screen, then the level's cell.
        game.Click("Win Home");
        game.StepUntil(() => game.Screen<HomePresenter>().IsShowing);
        game.ClickLevelCell("Level1");
        game.StepUntilPlaying("Level1");
        // 50 of the 60 seconds are used, a share of about 0.83, which is worth one star.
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
        // Level2 needs two taps to be won, unlike Level1 with its single one.
        game.TapTarget();
        game.TapTarget();

        Assert.True(game.Screen<WinPresenter>().IsShowing);
        Assert.Equal(2, game.Flow.LevelOrderDatabase.MaxLevelIndex);
        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level3"));
    }

    [Fact]
    public void Running_out_of_time_loses_and_replay_starts_the_level_again()
    {
        var timeUp = 0;
        Messenger.AddListener("TimeUp", () => timeUp++);
        // 60 seconds are 3600 frames; the two extra ones let the time run out and the screen open.
        game.Host.StepFrames(60 * 60 + 2);

        Assert.Equal(1, timeUp);
        Assert.True(game.Screen<TimeUpPresenter>().IsShowing);
        Assert.Equal(0f, game.Root.Time.TimeScale);
        // Frames still advance while the time scale is 0, so the pop-up can finish opening before
        // it is clicked.
        game.Host.StepFrames(30);
        game.Click("Reject");
        // Waits on the canvas, so that the checks below run once the pop-up is really gone and the
        // time scale is back at 1.
        game.StepUntil(() => !game.Screen<TimeUpPresenter>().View.canvas!.Enabled);
        Assert.True(game.Screen<LosePresenter>().IsShowing);
        Assert.Equal(1f, game.Root.Time.TimeScale);
        Assert.Equal(0, game.Flow.LevelRepository.GetLevelById("Level1").star);
        game.Click("Replay");
        game.StepUntilPlaying("Level1");
        game.TapTarget();

        Assert.Equal(3, game.Flow.LevelRepository.GetLevelById("Level1").star);
    }

    /// <summary>
    /// ShowHint and ShowAnswer also send the text to show, while the two Popup requests open the
    /// screen without it, hence the null. The outcomes are mixed so that both a win and a loss are
    /// seen to hide each kind of pop-up.
    /// </summary>
    [Theory]
    [InlineData("ShowHint", "SetHint", "LevelWin")]
    [InlineData("ShowAnswer", "SetAnswer", "LevelLose")]
    [InlineData("ShowHintPopup", null, "LevelLose")]
    [InlineData("ShowAnswerPopup", null, "LevelWin")]
    public void A_hint_or_answer_request_opens_its_pop_up_which_the_levels_end_hides(string request, string? text, string outcome)
    {
        var heard = new List<string>();
        Messenger.AddListener<string>("SetHint", _ => heard.Add("SetHint"));
        Messenger.AddListener<string>("SetAnswer", _ => heard.Add("SetAnswer"));
        Vexo.UI.MVP.BasePresenter popup = request.Contains("Hint", StringComparison.Ordinal) ? game.Screen<HintPresenter>() : game.Screen<AnswerPresenter>();

        game.Broadcast(request);
        game.Host.StepFrames(30);

        Assert.True(popup.IsShowing);
        Assert.Equal(text is null ? [] : [text], heard);
        // The outcome is broadcast directly, without playing the level to its end, so only the
        // reaction of the pop-up is checked.
        game.Broadcast(outcome);
        game.Host.StepFrames(60);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Selecting_an_unlocked_level_covers_home_and_both_selectors_against_clicks_while_it_loads()
    {
        var covers = new[]
        {
            game.Screen<HomePresenter>().View.preventedClickGameObject!,
            game.Screen<HalloweenLevelSelectorPresenter>().View.preventedClickGameObject!,
            game.Screen<ChristmasLevelSelectorPresenter>().View.preventedClickGameObject!,
        };
        // The covers are switched off first, so that finding them active later proves the
        // selection switched them on.
        game.InLoop(() => Array.ForEach(covers, c => c.SetActive(false)));

        game.Broadcast("ClickSelectLevel", "Level1");

        // No frame is stepped after the broadcast: the loading flag and the covers must be set
        // within the call, or a second click could get in.
        Assert.True(game.Flow.IsLoadingLevel);
        Assert.All(covers, c => Assert.True(c.ActiveSelf, c.Path));
    }

    [Fact]
    public void HideGameplay_hides_the_gameplay_screen()
    {
        game.Broadcast("HideGameplay");
        game.Host.StepFrames(30);

        Assert.False(game.Screen<GameplayPresenter>().IsShowing);
    }

    [Fact]
    public void Winning_a_level_unlocked_for_a_while_makes_it_permanent_and_leaves_the_next_one_locked()
    {
        var repository = game.Flow.LevelRepository;
        // Level3 is opened out of order, with Level2 not yet won, so its unlock can only be the
        // temporary one.
        repository.UnlockLevelTemporary("Level3");
        game.Broadcast("PlayLevelById", "Level3");
        game.StepUntilPlaying("Level3");

        // Level3 takes three taps.
        for (var tap = 0; tap < 3; tap++)
            game.TapTarget();

        Assert.True(game.Screen<WinPresenter>().IsShowing);
        Assert.True(repository.IsUnlockedLevelPermanent("Level3"));
        Assert.False(repository.IsUnlockLevelTemporary("Level3"));
        // A normal win unlocks the level after it, but a win on a temporary unlock does not.
        Assert.False(repository.IsUnlockedLevel("Level4"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_the_application_or_resuming_it_saves_the_progress(bool pausing)
    {
        // For the resume case the game is suspended before the star changes. The save made by
        // Suspend cannot contain the 2, so it must come from Resume.
        if (!pausing)
            game.Root.Suspend();
        game.Flow.LevelRepository.GetLevelById("Level1").star = 2;

        if (pausing)
            game.Root.Suspend();
        else
            game.Root.Resume();

        Assert.Contains("\"Level1\":{\"id\":\"Level1\",\"time\":60,\"star\":2", game.Root.Preferences.GetString("LevelRepo"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row gives a level, the theme of its set, the preferences key under which that set is
    /// saved, and the level's time limit in seconds.
    /// </summary>
    public static TheoryData<string, ThemeType, string, float> SelectedLevels => new()
    {
        { "Level2", ThemeType.Normal, "LevelOrderDatabase", 45.5f },
        { "Halloween1", ThemeType.Halloween, "EventLevelOrderDatabase", 90f },
        { "Christmas1", ThemeType.Christmas, "ChristmasLevelOrderDatabase", 90f },
    };

    [Theory]
    [MemberData(nameof(SelectedLevels))]
    public void A_selected_level_plays_in_its_sets_theme_with_its_sets_limit_and_its_win_moves_and_saves_that_set(string id, ThemeType theme, string key, float limit)
    {
        // Winning Level1 first unlocks Level2, so that it can be selected, and moves the main set
        // to index 1.
        game.TapTarget();
        game.Click("Next");
        game.StepUntilPlaying("Level2");
        var themes = (ThemeService)Vexo.UI.MVP.DependencyContainer.Resolve(typeof(IThemeService))!;
        // Starts from a different theme than the expected one; otherwise the check would pass
        // without a switch.
        themes.ApplyTheme(theme == ThemeType.Normal ? ThemeType.Halloween : ThemeType.Normal);

        game.Broadcast("ClickSelectLevel", id);
        game.StepUntilPlaying(id);

        Assert.Equal(theme, themes.themeType);
        Assert.Equal(limit, game.Screen<GameplayPresenter>().playingTime);
        game.Host.StepFrames(30);
        for (var tap = 0; tap < (id == "Level2" ? 2 : 1); tap++)
            game.TapTarget();
        Assert.True(game.Screen<WinPresenter>().IsShowing);
        var sets = new Dictionary<string, ILevelOrderDatabase>
        {
            ["LevelOrderDatabase"] = game.Flow.LevelOrderDatabase,
            ["EventLevelOrderDatabase"] = game.Flow.EventLevelOrderDatabase,
            ["ChristmasLevelOrderDatabase"] = game.Flow.ChristmasLevelOrderDatabase,
        };
        var furthest = id == "Level2" ? 2 : 1;
        foreach (var (name, set) in sets)
        {
            // The set that was played has moved to its new index: 2 for Level2, 1 for the others.
            // The main set stays at 1 from the opening win unless it was played, and an untouched
            // event set stays at 0.
            var expected = name == key ? furthest : name == "LevelOrderDatabase" ? 1 : 0;
            // The name is part of the compared pair so that a failure tells which set is wrong.
            Assert.Equal((name, expected), (name, set.MaxLevelIndex));
            Assert.Contains($"\"MaxLevelIndex\":{expected}", game.Root.Preferences.GetString(name), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_replayed_level_starts_from_its_designer_values()
    {
        game.TapTarget();
        game.Click("Next");
        game.StepUntilPlaying("Level2");
        game.TapTarget();
        game.TapTarget();
        // Subscribed after the win and before the replay, so the count covers just the one replay
        // of a completed level.
        var replays = 0;
        Messenger.AddListener("ReplayCompletedLevel", () => replays++);

        game.Broadcast("Replay");
        game.StepUntilPlaying("Level2");
        var taps = game.Root.Scenes.FindObjectsOfType<global::Flow.Soap.AddIntVariable>().First().intVariable!;
        // The two taps of the first win are gone from the variable, so the level again needs its
        // full two taps.
        Assert.Equal(0, taps.GetValue());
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
        // Confirms that the load is still running; without that the request below would not be
        // tested during a load.
        Assert.True(game.Flow.IsLoadingLevel);

        game.Broadcast(request);
        game.StepUntilPlaying("Level2");
        game.Host.StepFrames(30);

        Assert.Equal("Level2", game.Flow.LastPlayedLevelId);
        // A request that slipped through would leave a second level player or move on to another
        // level.
        Assert.Single(game.Root.Scenes.FindObjectsOfType<LevelPlayer>());
        // The refusal is logged as information, not as an error, since clicking during a load is
        // ordinary use.
        Assert.Contains(game.Host.LogSink.Records, r => r.Level == LogLevel.Info && r.Message.Contains("ignored"));
    }

    [Fact]
    public void A_level_that_cannot_be_played_brings_the_home_screen_back()
    {
        // This broadcast goes straight to playing, without the locked-level check of a selection,
        // so the unknown id reaches the loader.
        game.Broadcast("PlayLevelById", "NoSuchLevel");
        game.StepUntil(() => game.Screen<HomePresenter>().IsShowing);
        game.Host.StepFrames(5);

        Assert.False(game.Screen<LevelLoadingPresenter>().IsShowing);
        // The flag must be cleared on failure too, because play requests are ignored while it is
        // set.
        Assert.False(game.Flow.IsLoadingLevel);
        // The failure has to be logged with the id that was asked for.
        game.Host.LogSink.ExpectError("NoSuchLevel");
    }

    [Fact]
    public void Skip_unlocks_and_plays_the_next_level_without_a_star()
    {
        game.Broadcast("Skip");
        game.StepUntilPlaying("Level2");

        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
        // Skipping is not a win: the next level opens, but the skipped one keeps zero stars.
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
        // The unlock screen opens over the running level, which is not replaced until a level is
        // really played.
        Assert.Equal("Level1", game.Flow.CurrentLevelPlayer!.GameObject.Name);
    }

    [Fact]
    public void The_fourth_load_releases_the_first_level_and_the_last_three_stay_cached()
    {
        // Together with Level1 from the constructor this makes three loaded levels, which all fit
        // in the cache.
        foreach (var id in new[] { "Level2", "Level3" })
        {
            game.Broadcast("PlayLevelById", id);
            game.StepUntilPlaying(id);
        }
        Assert.True(game.Root.Assets.IsLoaded("Levels/Level1"));

        // The fourth level pushes out the one loaded longest ago, so Level1 goes while Level2 and
        // Level3 stay.
        game.Broadcast("PlayLevelById", "Level4");
        game.StepUntilPlaying("Level4");
        game.Host.StepFrames(2);

        Assert.False(game.Root.Assets.IsLoaded("Levels/Level1"));
        Assert.True(game.Root.Assets.IsLoaded("Levels/Level2") && game.Root.Assets.IsLoaded("Levels/Level3"));
        // Cached levels are only assets; a single level player exists in the scene.
        Assert.Single(game.Root.Scenes.FindObjectsOfType<LevelPlayer>());
    }

    /// <summary>
    /// The first row meets each condition at its limit: 300 seconds, 8 levels and a good win. Each
    /// later row misses just one of them, with 299.9 seconds, 7 levels or one star, so each
    /// condition is shown to be needed.
    /// </summary>
    [Theory]
    [InlineData(300, 8, 3, true)]
    [InlineData(299.9, 8, 3, false)]
    [InlineData(300, 7, 3, false)]
    [InlineData(300, 8, 1, false)]
    public void The_rate_prompt_shows_after_five_minutes_eight_levels_and_a_good_win(double seconds, int completed, int stars, bool shown)
    {
        var levels = game.Flow.LevelRepository;
        // Level 1 itself counts once it is won below.
        foreach (var id in new[] { "Level2", "Level3", "Level4", "Level5", "Halloween1", "Halloween2", "Christmas1" }.Take(completed - 1))
        {
            levels.UnlockLevelPermanent(id);
            // Unlocking alone would not do: it is the stars that mark a level as completed.
            levels.GetLevelById(id).star = 2;
        }
        // A share of 0.1 wins after 6 seconds with three stars, and 0.9 after 54 seconds with one.
        var share = stars == 3 ? 0.1 : 0.9;
        game.Host.StepFrames((int)(share * 60 * 60));
        // The win comes in the next frame, one frame of real time later.
        game.Clock.Seconds += seconds - 1.0 / 60 - game.Root.Time.RealtimeSinceStartup;

        game.TapTarget();

        Assert.Equal(shown, game.Screen<RatePresenter>().IsShowing);
    }

    /// <summary>
    /// Five days is the first value that asks again; a refusal four days ago or on the same day
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    public void The_rate_prompt_asks_again_five_calendar_days_after_the_saved_refusal(int daysAgo, bool asks)
    {
        var refused = game.Clock.Now.AddDays(-daysAgo).ToStringInvariantCulture();
        // A new launch replaces the one from the constructor, and its callback stores the refusal
        // for the rate screen to read.
        game.Launch(root => root.Preferences.SetString(RatePresenter.LastRejectRateTimeKey, refused));
        game.Host.StepFrames(2);

        Assert.Equal(asks, game.Screen<RatePresenter>().IsEnoughIntervalDays());
    }

    [Fact]
    public void The_level_funnel_reports_the_first_start_each_play_and_each_outcome()
    {
        // The first win comes before the replay, so the replay is a second play of a level that
        // was already started once.
        game.TapTarget();
        game.Broadcast("Replay");
        game.StepUntilPlaying("Level1");
        game.Host.StepFrames(60 * 60 + 2);
        // Gives the time-up screen time to open before its button is clicked, as in the losing
        // test above.
        game.Host.StepFrames(30);
        game.Click("Reject");

        var analytics = (global::Services.Simulation.SimulatedAnalytics)global::Services.Sdk.PlatformSdks.For(game.Root).Analytics;
        var funnel = analytics.Events.Select(e => e.Name).Where(n => n.Contains("LEVEL_")).ToList();
        // START_LEVEL_001 appears once although the level is played twice, while PLAY_LEVEL_001
        // appears for both plays. Running out of time reports HET_GIO_LEVEL_001 ahead of
        // LOSE_LEVEL_001, so a loss by time gives two events.
        Assert.Equal(["START_LEVEL_001", "PLAY_LEVEL_001", "WIN_LEVEL_001", "PLAY_LEVEL_001", "HET_GIO_LEVEL_001", "LOSE_LEVEL_001"], funnel);
    }
}

/*
 * Checks what a launch makes of the state it finds: stored progress, unlocks, quests, language and
 * level order, readable or not. Tests either play a first session and relaunch over the same data
 * folder and clock, or prepare preferences and assets in the callback that Launch runs before it
 * loads the scene. Each launch builds a new host, so the flow, screens and preferences have to be
 * fetched again after it.
 */
using Engine.Diagnostics;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.Game.Flow;

public sealed class StartUpTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Launch steps one frame and two more follow here. Whether home opens depends on the stored
    /// state, which callers prepare with FirstSessionWon or the "FirstSession" key.
    /// </summary>
    private void LaunchToHome(Action<Engine.EngineRoot>? beforeScene = null)
    {
        game.Launch(beforeScene);
        game.Host.StepFrames(2);
    }

    /// <summary>A first launch that wins the first level and leaves, so later launches start at home.</summary>
    private void FirstSessionWon()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
        game.TapTarget();
        // Quitting runs the save sequence; Kill would lose whatever was not committed.
        game.Quit();
    }

    [Fact]
    public void Progress_is_there_after_a_relaunch()
    {
        FirstSessionWon();

        LaunchToHome();

        var flow = game.Flow;
        Assert.True(game.Screen<HomePresenter>().IsShowing);
        Assert.Equal(3, flow.LevelRepository.GetLevelById("Level1").star);
        Assert.True(flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
        // The index counts from zero: winning Level1 at index 0 moves it to 1, which is Level2.
        Assert.Equal((1, "Level2"), (flow.LevelOrderDatabase.MaxLevelIndex, flow.LastPlayedLevelId));
        game.ClickLevelCell("Level2");
        game.StepUntilPlaying("Level2");
    }

    /// <summary>
    /// The cases lie an hour past the 24-hour limit and 14 hours short of it.
    /// </summary>
    [Theory]
    [InlineData(25, false)]
    [InlineData(10, true)]
    public void An_unlock_all_period_ends_after_24_hours(int hoursLater, bool stillUnlocked)
    {
        FirstSessionWon();
        LaunchToHome();
        // The period's start time is stored apart from the unlocks themselves. The next launch
        // needs it to tell a running period from an ended one, and removes the key once the period
        // is over.
        game.Root.Preferences.SetString("UnlockedAllLevelsImpermanentTime", game.Clock.Now.ToStringInvariantCulture());
        game.Flow.LevelRepository.UnlockAllLevelsTemporary();
        game.Quit();

        game.Clock.Now = game.Clock.Now.AddHours(hoursLater);
        LaunchToHome();

        Assert.Equal(stillUnlocked, game.Flow.LevelRepository.IsUnlockLevelTemporary("Level4"));
        Assert.Equal(stillUnlocked, game.Root.Preferences.HasKey("UnlockedAllLevelsImpermanentTime"));
    }

    [Fact]
    public void Temporary_unlocks_outside_an_unlock_all_period_are_locked_at_start()
    {
        FirstSessionWon();
        LaunchToHome();
        // No period start is stored here, so the next launch has nothing that would keep this
        // unlock.
        game.Flow.LevelRepository.UnlockLevelTemporary("Level4");
        game.Quit();

        LaunchToHome();

        Assert.False(game.Flow.LevelRepository.IsUnlockedLevel("Level4"));
    }

    /// <summary>
    /// Six hours turn 9:00 into 15:00 on the same date. 31 days lead to the same day number in the
    /// next month, and 365 to the same day and month a year later, so comparing only part of the
    /// date would fail a case.
    /// </summary>
    [Theory]
    [InlineData(0, 6, false)]
    [InlineData(1, 0, true)]
    [InlineData(31, 0, true)]
    [InlineData(365, 0, true)]
    public void Quests_count_through_the_day_and_start_afresh_on_another_date(int daysLater, int hoursLater, bool newDay)
    {
        FirstSessionWon();
        // The first day's progress is stored, so this launch initializes the quests from it.
        LaunchToHome();
        game.Broadcast("ReplayCompletedLevel");
        // Written straight to the preferences, so the next launch finds a known choice and a
        // claimed bonus to keep or to clear.
        game.Root.Preferences.SetString("ChosenQuestsIndex", "[0,1,2]");
        game.Root.Preferences.SetInt("IsClaimedAllQuests", 1);
        var replays = game.Flow.dailyQuestContainer!.quests.Single(q => q.Key == "Quests/ReplayLevels");
        // Without this count of 1, the zero expected on a new day would prove nothing.
        Assert.Equal(1, replays.GetProgression().GetCurrentValue());
        game.Quit();

        game.Clock.Now = game.Clock.Now.AddDays(daysLater).AddHours(hoursLater);
        LaunchToHome();

        replays = game.Flow.dailyQuestContainer!.quests.Single(q => q.Key == "Quests/ReplayLevels");
        var prefs = game.Root.Preferences;
        Assert.Equal(newDay ? 0 : 1, replays.GetProgression().GetCurrentValue());
        // A new day's emptied choice makes the quests screen choose again at start-up.
        Assert.Equal(newDay, game.Flow.dailyQuestContainer!.GetChosenQuests().Count > 0);
        Assert.Equal(newDay ? StoredChoice() : "[0,1,2]", prefs.GetString("ChosenQuestsIndex"));
        Assert.Equal(!newDay, prefs.HasKey("IsClaimedAllQuests"));
        // On the same date the stored start stays at 9:00 while the clock shows 15:00, so the two
        // are equal only when a new day has begun.
        Assert.Equal(newDay, prefs.GetString("DailyQuestProgressStartTime") == game.Clock.Now.ToStringInvariantCulture());
    }

    [Fact]
    public void The_rate_quest_is_dropped_on_a_new_day_once_the_player_has_rated()
    {
        // No quest start time is stored, so this launch begins a new quest day, and the rating is
        // already there when it does.
        LaunchToHome(root => root.Preferences.SetString("Rate", ""));

        Assert.DoesNotContain(game.Flow.dailyQuestContainer!.quests, q => q.Key == "Quests/RateGame");
    }

    /// <summary>
    /// Pairs a preference key with text its model cannot be read from: cut-off or malformed JSON
    /// and, in the last row, well-formed JSON that names an unknown type.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues => new()
    {
        { "LevelRepo", "{\"levels\":" },
        { "CurrencyRepo", "[1,2" },
        { "LevelOrderDatabase", "not json" },
        { "EventLevelOrderDatabase", "{]" },
        { "ChristmasLevelOrderDatabase", "42x" },
        { "DailyQuestProgress", "[{\"$type\":\"Nowhere.Type, Game\"}]" },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_stored_model_is_kept_aside_and_starts_fresh(string key, string text)
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            // Places the launch inside a running quest day, so the stored progress is not simply
            // out of date.
            root.Preferences.SetString("DailyQuestProgressStartTime", game.Clock.Now.ToStringInvariantCulture());
            root.Preferences.SetString(key, text);
        });
        game.Host.StepFrames(2);

        Assert.True(game.Screen<HomePresenter>().IsShowing);
        // The raw text stays under a second key: "LevelRepo.unreadable" holds the broken
        // "LevelRepo" text.
        Assert.Equal(text, game.Root.Preferences.GetString(key + ".unreadable"));
        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level1"));
        game.Host.LogSink.ExpectError(key);
    }

    [Fact]
    public void Unreadable_quest_progress_is_not_a_new_day_so_the_days_choice_and_claimed_bonus_stay()
    {
        // An hour back is still the same date but differs from the clock, so a launch that wrongly
        // began a new day would show by overwriting it.
        var started = game.Clock.Now.AddHours(-1).ToStringInvariantCulture();
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.SetString("DailyQuestProgressStartTime", started);
            root.Preferences.SetString("ChosenQuestsIndex", "[0,1,2]");
            root.Preferences.SetString("IsClaimedAllQuests", "");
            root.Preferences.SetString("DailyQuestProgress", "[{\"$type\":");
        });
        game.Host.StepFrames(2);

        var prefs = game.Root.Preferences;
        Assert.Equal(("[0,1,2]", true, started), (prefs.GetString("ChosenQuestsIndex"), prefs.HasKey("IsClaimedAllQuests"), prefs.GetString("DailyQuestProgressStartTime")));
        // The counts cannot be recovered and restart at zero, while the rest of the day's state
        // stays.
        Assert.All(game.Flow.dailyQuestContainer!.quests, q => Assert.Equal(0, q.GetProgression().GetCurrentValue()));
        game.Host.LogSink.ExpectError("DailyQuestProgress");
    }

    [Theory]
    [InlineData("DailyQuestProgressStartTime")]
    [InlineData("UnlockedAllLevelsImpermanentTime")]
    public void An_unreadable_date_counts_as_absent(string key)
    {
        LaunchToHome(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.SetString("ChosenQuestsIndex", "[0]");
            root.Preferences.SetString(key, "the fourteenth of March");
        });

        var prefs = game.Root.Preferences;
        // Absence means something different for each key. Without a quest start time a new day
        // begins, which stamps the current time and replaces the "[0]" choice; without an unlock
        // time there is no period, and the key is removed.
        if (key == "DailyQuestProgressStartTime")
        {
            Assert.Equal((StoredChoice(), game.Clock.Now.ToStringInvariantCulture()), (prefs.GetString("ChosenQuestsIndex"), prefs.GetString(key)));
            Assert.NotEmpty(game.Flow.dailyQuestContainer!.GetChosenQuests());
        }
        else
            Assert.False(prefs.HasKey(key));
    }

    /// <summary>
    /// Member names match in any letter case. "10" must not pass as a member's number, which plain
    /// enum parsing would accept, so the device language decides. English comes last, when neither
    /// the saved text nor the device gives a supported language.
    /// </summary>
    [Theory]
    [InlineData("French", "es-ES", AppLanguage.French)]
    [InlineData("french", "es-ES", AppLanguage.French)]
    [InlineData("Klingon", "es-ES", AppLanguage.Spanish)]
    [InlineData("10", "es-ES", AppLanguage.Spanish)]
    [InlineData("", "es-ES", AppLanguage.Spanish)]
    [InlineData("Klingon", "sw-KE", AppLanguage.English)]
    public void The_language_is_the_saved_member_name_else_the_device_language_else_english(string saved, string device, AppLanguage expected)
    {
        LaunchToHome(root =>
        {
            // Replaces the en-US culture that Launch passes in, before the scene's start-up reads
            // it.
            root.Application.SystemCulture = System.Globalization.CultureInfo.GetCultureInfo(device);
            root.Preferences.SetString("FirstSession", "");
            root.Preferences.SetString("Language", saved);
        });

        Assert.Equal(expected, ServiceLocator.Get<ILocalizationService>().GetCurrentLanguage());
        Assert.DoesNotContain(game.Host.LogSink.Records, r => r.Message.StartsWith("[Localization] There are no texts for ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_main_order_stops_the_game_with_the_error()
    {
        game.Launch(root =>
        {
            // The load completes during a step, so one is run before Result is used. The edit
            // changes the loaded asset itself, which the scene then receives under the same path.
            var order = root.Assets.LoadAsync<StringVariable>("LevelData/MainLevelOrder");
            root.Step(1.0 / 60);
            order.Result!.value = "";
        });

        // Accepts a quit that is still pending as well as one already carried out.
        Assert.True(game.Root.QuitRequested || game.Root.HasQuit);
        Assert.Equal(1, game.Root.ExitCode);
        game.Host.LogSink.ExpectError("The game could not start", "LevelData/MainLevelOrder");
    }

    [Fact]
    public void A_malformed_order_line_is_logged_with_its_text_and_skipped()
    {
        game.Launch(root =>
        {
            var order = root.Assets.LoadAsync<StringVariable>("LevelData/MainLevelOrder");
            root.Step(1.0 / 60);
            // Only the second line is malformed, with a word where the others have a number. Two
            // levels remain, and the error gives the line number counted from 1.
            order.Result!.value = "Level1,60,false,false\nLevel2,sixty,false,false\nLevel3,90,true,false\n";
        });
        game.StepUntilPlaying("Level1");

        Assert.Equal(2, game.Flow.LevelOrderDatabase.LevelCount);
        game.Host.LogSink.ExpectError("LevelData/MainLevelOrder, line 2", "sixty");
    }

    [Fact]
    public void A_failed_rewarded_ad_shows_the_not_available_dialog()
    {
        Quests.ReportingManagerAds? ads = null;
        LaunchToHome(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            // Switched off, so the manager takes its place without starting the simulated ad network.
            var holder = new Engine.Scene.GameObject(root, "Ads Manager");
            holder.SetActive(false);
            ads = holder.AddComponent<Quests.ReportingManagerAds>();
            // Cleared while the holder is inactive, so the component is already off when the
            // holder is activated.
            ads.Enabled = false;
            holder.SetActive(true);
        });

        // Game code expects the loop's synchronization context to be current, and a direct call
        // from the test would run without it.
        game.InLoop(() => ads!.ReportShowRewardedFailed());
        game.Host.StepFrames(2);

        var dialog = game.Root.Scenes.FindObjectsOfType<TextDialog>().Single().content!;
        Assert.Equal("Rewarded video is not available!", dialog.Value);
        Assert.True(dialog.GameObject.ActiveInHierarchy);
        // The text object is held from before, so it can still be checked once the dialog has
        // hidden it.
        game.Host.StepFrames(3 * 60);
        Assert.False(dialog.GameObject.ActiveInHierarchy);
    }

    // Every id of an order has a record in the level data, as the content check requires; the grid needs it.
    [Theory]
    [InlineData("Level1,60,false,false\nLevel2,45.5,false,true\nLevel3,90,true,false\n", "Level3")]
    [InlineData("Level1,60,false,false\nLevel2,45.5,false,true\nLevel3,90,true,false\nLevel4,60,false,false\nLevel5,120,false,true\nChristmas1,60,false,false\n", "Level5")]
    public void The_furthest_level_survives_a_changed_main_order(string order, string lastPlayed)
    {
        FirstSessionWon();
        LaunchToHome();
        // Level4 is not the last level, so its win sets index 4 whatever the shipped order holds after Level5.
        game.Broadcast("PlayLevelById", "Level4");
        game.StepUntilPlaying("Level4");
        game.TapTarget();
        // Level4 stands at index 3, so winning it raises the furthest index from 1 to 4.
        Assert.Equal(4, game.Flow.LevelOrderDatabase.MaxLevelIndex);
        game.Quit();

        LaunchToHome(root =>
        {
            var text = root.Assets.LoadAsync<StringVariable>("LevelData/MainLevelOrder");
            root.Step(1.0 / 60);
            text.Result!.value = order;
        });

        // The stored index stays 4 under both orders. With three levels it lies past the end, so
        // the last one, Level3, is played; with six it points at Level5.
        Assert.Equal((4, lastPlayed), (game.Flow.LevelOrderDatabase.MaxLevelIndex, game.Flow.LastPlayedLevelId));
    }

    /// <summary>
    /// Builds the stored format from the quest screen's current indexes, so 0, 1 and 2 give
    /// "[0,1,2]". Call it after start-up, when the screen has made its choice.
    /// </summary>
    private string StoredChoice() => "[" + string.Join(",", game.Screen<DailyQuestPresenter>().Indexes) + "]";
}

/*
 * Tests the unlock screen's counter, its buttons, the saved unlock period and the level icon,
 * starting from the home screen. LaunchToHome seeds the preferences, launches and subscribes to
 * the messages; OpenOnLockedLevel then clicks a level's cell and lets the screen settle. As each
 * request pays at once, the effect of a click is asserted right after it. Tests of saved state
 * kill the process or its preferences first, so they see only what was really written.
 */
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>The unlock screen over the home grid, with no ads manager: every video request pays at once.</summary>
public sealed class UnlockSingleLevelScreenTests : IDisposable
{
    private const string CountKey = "NumberOfWatchRewardToUnlockAllLevel";
    private const string TimeKey = "UnlockedAllLevelsImpermanentTime";

    private readonly MainSceneSession game = new();
    private readonly List<string> heard = [];

    public void Dispose() => game.Dispose();

    private UnlockSingleLevelPresenter Unlock => game.Screen<UnlockSingleLevelPresenter>();

    private string Counter => Unlock.View.counterText!.Value;

    /// <summary>
    /// A count of 0 or a null period leaves its key unset, which is how a player who has watched
    /// nothing starts.
    /// </summary>
    private void LaunchToHome(int savedCount = 0, double? periodStartedHoursAgo = null)
    {
        game.Launch(root =>
        {
            root.Preferences.SetString("FirstSession", "");
            if (savedCount > 0)
                root.Preferences.SetInt(CountKey, savedCount);
            // Counted back from the session's own clock and written in the invariant culture, so
            // neither the real time nor the machine's locale changes the result.
            if (periodStartedHoursAgo is { } hours)
                root.Preferences.SetString(TimeKey, game.Clock.Now.AddHours(-hours).ToStringInvariantCulture());
            root.Preferences.Save();
        });
        game.Host.StepFrames(2);
        // All messages go into one list, which lets tests check their order as well as their
        // number.
        foreach (var message in new[] { "UnlockLevelByAds", "PlayLevelById" })
            Messenger.AddListener<string>(message, id => heard.Add(message + " " + id));
        Messenger.AddListener("UnlockedAllLevelsByAds", () => heard.Add("UnlockedAllLevelsByAds"));
    }

    private void OpenOnLockedLevel(string id = "Level2")
    {
        // The home canvas can be on before the grid holds the wanted cell, so both are awaited
        // before the click.
        game.StepUntil(() => game.Screen<HomePresenter>().View.canvas!.Enabled && game.Root.Scenes.FindObjectsOfType<UIHomeCell>().Any(c => c.GetId() == id));
        game.ClickLevelCell(id);
        game.StepUntil(() => !Unlock.View.IsShowing || Unlock.View.canvasGroup!.Alpha == 1f);
        game.Host.StepFrames(30);
    }

    /// <summary>
    /// A saved count of 2 needs one more click, while 0 needs three; the number of expected
    /// counters sets the number of clicks.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "1/3", "2/3", "3/3" })]
    [InlineData(2, new[] { "3/3" })]
    public void The_third_counted_video_unlocks_every_level_durably_and_hides(int savedCount, string[] counters)
    {
        LaunchToHome(savedCount);
        OpenOnLockedLevel();
        Assert.Equal($"{savedCount}/3", Counter);

        var seen = new List<string>();
        foreach (var _ in counters)
        {
            // Checked before each click, so the message can only come from the last one.
            Assert.Empty(heard);
            game.Click("Watch Videos");
            seen.Add(Counter);
        }

        Assert.Equal(counters, seen);
        Assert.Equal(["UnlockedAllLevelsByAds"], heard);
        Assert.False(Unlock.IsShowing);
        // The test saves nothing itself before the kill, so the unlock, the count and the start
        // time must have been written by the game.
        game.Kill();
        game.Launch();
        game.Host.StepFrames(2);
        var levels = game.Flow.LevelRepository;
        Assert.All(["Level2", "Level5", "Halloween2", "Christmas2"], id => Assert.True(levels.IsUnlockedLevel(id), id + " is locked after a restart."));
        Assert.Equal(3, game.Root.Preferences.GetInt(CountKey));
        Assert.Equal(game.Clock.Now.ToStringInvariantCulture(), game.Root.Preferences.GetString(TimeKey));
    }

    /// <summary>
    /// 23.9 hours is still inside the period and exactly 24 is already outside it, so the limit
    /// itself counts as expired.
    /// </summary>
    [Theory]
    [InlineData(23.9, false, "3/3")]
    [InlineData(24, true, "0/3")]
    public void A_saved_third_video_holds_the_watch_button_off_until_the_period_expires(double hoursAgo, bool interactable, string counter)
    {
        LaunchToHome(savedCount: 3, periodStartedHoursAgo: hoursAgo);

        Assert.Equal(interactable, Unlock.View.watchVideoButton!.Interactable);
        Assert.Equal(counter, Counter);
        // Drops what was not saved, so the next check proves that an expired count was removed
        // from storage and not just from memory.
        game.Root.Preferences.SimulateProcessKill();
        Assert.Equal(!interactable, game.Root.Preferences.HasKey(CountKey));
        Assert.Equal(interactable ? 0 : 3, Unlock.numberOfWatchedVideos);
    }

    [Fact]
    public void Play_now_unlocks_the_level_before_asking_to_play_it_then_hides()
    {
        LaunchToHome();
        OpenOnLockedLevel();

        game.Click("Play Now");

        // The order matters: the level has to be unlocked by the time the request to play it
        // arrives.
        Assert.Equal(["UnlockLevelByAds Level2", "PlayLevelById Level2"], heard);
        Assert.False(Unlock.IsShowing);
        game.StepUntilPlaying("Level2");
        Assert.True(game.Flow.LevelRepository.IsUnlockedLevelPermanent("Level2"));
    }

    [Fact]
    public void Close_hides_without_any_other_effect()
    {
        LaunchToHome();
        OpenOnLockedLevel();

        game.Click("Unlock Close");
        // The canvas goes off only when the hide has ended, so a late message would be caught
        // below.
        game.StepUntil(() => !Unlock.View.canvas!.Enabled);

        Assert.Empty(heard);
        Assert.Equal("0/3", Counter);
        Assert.False(game.Flow.LevelRepository.IsUnlockedLevel("Level2"));
    }

    [Fact]
    public void The_screen_shows_the_levels_icon_or_the_default_one()
    {
        LaunchToHome();
        OpenOnLockedLevel();
        // The icon's sprite carries the level's id as its name, which tells it from the default
        // one.
        Assert.Equal("Level2", Unlock.View.levelImage!.Sprite!.Name);

        // A level outside every order has no icon of its own.
        game.InLoop(() => Unlock.SetId("Sample"));

        Assert.Equal(Unlock.View.icons!.defaultIcon, Unlock.View.levelImage!.Sprite);
    }
}

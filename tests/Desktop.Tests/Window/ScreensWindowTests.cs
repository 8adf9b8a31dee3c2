/*
 * Drives the game as a separate process with scripted clicks and judges each run by screenshot
 * pixels, its log and its saved preferences. A test makes a temp data folder, in most cases lets
 * FirstLaunch bring the save to a free home, then calls Shoot, which runs the game for a set
 * number of frames and loads the picture. Runs given the same data folder share its save and logs,
 * so their order matters, and LastLog tells of the latest one. The internal helpers also serve the
 * seasons and quests tests, which run in the same collection.
 */
namespace Desktop.Tests.Window;

/// <summary>
/// The text dialog, the unlock-single-level screen, the rate prompt and the currency fly effect in the real window, pressed by
/// the mouse at set frames (<c>--clicks</c>). Each screenshot is kept in the tests' output folder (screenshots/) for a look.
/// </summary>
[Collection(ScreensWindowTests.Collection)]
public class ScreensWindowTests
{
    /// <summary>The screens' window runs take turns: each is a long run of the game, heavy on a loaded machine.</summary>
    public const string Collection = "Screens window";

    /// <summary>
    /// The unlock screen's play button and the rate prompt's accept button have this same green, so
    /// both tests compare against it.
    /// </summary>
    private static readonly (byte R, byte G, byte B) PlayNowGreen = (0x4C, 0xC3, 0x8A);

    [SkippableFact]
    public void A_locked_level_opens_the_unlock_screen_and_play_now_plays_it()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // Both runs get the same script, and the frame count decides how far it goes: 150 frames
        // end between the two presses, with the unlock screen open, while 360 go past the press at
        // 180.
        const string clicks = "90:Cell2/Card;180:Play Now";
        FirstLaunch(data);

        var screen = Shoot(temp, "unlock-screen", "--scene", "MainScene", "--frames", "150", "--clicks", clicks, "--data-dir", data);
        var played = Shoot(temp, "unlock-play-now", "--scene", "MainScene", "--frames", "360", "--clicks", clicks, "--data-dir", data);

        Assert.True(Picture.Near(screen[110, 520], PlayNowGreen, 16), $"The play now button is {screen[110, 520]}.");
        var log = LastLog(data);
        Assert.Contains(Clicked(180, "Play Now"), log, StringComparison.Ordinal);
        var repository = Preferences(data, "LevelRepo");
        // Preferences returns the file from LevelRepo to its end, so the permanent list's key is
        // found first and only the next 200 characters are searched for Level2. A mention much
        // further down cannot pass the test, and Math.Min keeps the slice inside a short text.
        var unlocked = repository.IndexOf("unlockedLevelIdsPermanent", StringComparison.Ordinal);
        Assert.True(unlocked >= 0, repository);
        Assert.Contains("Level2", repository[unlocked..Math.Min(repository.Length, unlocked + 200)], StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.NotEqual(screen[110, 520], played[110, 520]);
    }

    [SkippableFact]
    public void Three_watched_videos_unlock_the_whole_grid()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        FirstLaunch(data);

        // The three presses are 30 frames apart, and the 90 frames after the last one leave time
        // for the unlock to be saved and the grid redrawn before the picture.
        var home = Shoot(temp, "unlock-all-grid", "--scene", "MainScene", "--frames", "330",
            "--clicks", "90:Cell2/Card;180:Watch Videos;210:Watch Videos;240:Watch Videos", "--data-dir", data);

        var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("UnlockedAllLevelsImpermanentTime", preferences, StringComparison.Ordinal);
        Assert.Contains("\"NumberOfWatchRewardToUnlockAllLevel\"", preferences, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", LastLog(data), StringComparison.Ordinal);
        // This is a negative check: it proves that the dimmed grey is gone from the card, not what
        // the card now shows.
        Assert.False(Picture.Near(home[400, 200], (141, 141, 140), 8), $"Level 2's card is still dimmed under its lock: {home[400, 200]}.");
    }

    [SkippableFact]
    public void With_no_video_to_fill_a_booster_click_shows_the_not_available_dialog()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var content = CopyOfContent(temp, "no-fill");
        var settings = Path.Combine(content, "Ads", "AdSimulation.json");
        // Replace returns the text unchanged when a pattern is missing, so each old value must
        // match the settings file to the space. If the preset's default changes there, update it
        // here too, or the run keeps its normal ads.
        var text = File.ReadAllText(settings)
            .Replace("\"preset\": \"\"", "\"preset\": \"noFill\"", StringComparison.Ordinal)
            .Replace("\"storedConsent\": \"\"", "\"storedConsent\": \"2~2878~dv.\"", StringComparison.Ordinal)
            .Replace("\"permission\": \"ask\"", "\"permission\": \"granted\"", StringComparison.Ordinal);
        File.WriteAllText(settings, text);

        // No FirstLaunch here: with a fresh save the loading scene leads into level 1, where the
        // booster is pressed at 620. The picture comes 70 frames later, with the dialog up.
        var shot = Shoot(temp, "text-dialog", "--content", content, "--scene", "LoadingScene", "--frames", "690", "--clicks", "620:Booster", "--data-dir", data);

        var log = LastLog(data);
        Assert.Contains("[Rewarded] NO AD READY", log, StringComparison.Ordinal);
        Assert.Contains(Clicked(620, "Booster"), log, StringComparison.Ordinal);
        // The dialog's dark see-through box sits low in the middle of the screen, under its white line of text:
        // level 1's sky (126, 200, 240) shows through it at a quarter of its brightness.
        var box = shot[60, 790];
        // A quarter of the sky's (126, 200, 240) is about (32, 50, 60); the limits 50, 70 and 80
        // leave some room above that, yet the bare sky fails all three.
        Assert.True(box.R < 50 && box.G < 70 && box.B < 80, $"The dialog box is {box}.");
    }

    [SkippableFact]
    public void The_rate_prompt_over_home_opens_the_store_page_on_accept_with_its_notice()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // The prompt's own rule wants five minutes of play; the run opens it directly.
        var content = ContentWithShows(temp, "rate", ["60:RatePresenter"]);
        // This run uses the standard content, so the scripted prompt first appears in the runs
        // below.
        FirstLaunch(data);

        // The prompt opens at frame 60 and accept is pressed at 240. This run stops at 200, before
        // the press; the next stops at 280, 40 frames after it, so only that one can log the
        // opened page.
        var prompt = Shoot(temp, "rate-prompt", "--content", content, "--scene", "MainScene", "--frames", "200", "--clicks", "240:Rate Accept", "--data-dir", data);
        var notice = Shoot(temp, "rate-open-url-notice", "--content", content, "--scene", "MainScene", "--frames", "280", "--clicks", "240:Rate Accept", "--data-dir", data);

        Assert.True(Picture.Near(prompt[125, 560], PlayNowGreen, 16), $"The rate button is {prompt[125, 560]}.");
        Assert.False(Picture.Near(notice[125, 560], PlayNowGreen, 16), "The prompt is still up after accept.");
        var log = LastLog(data);
        Assert.Contains("[Application] Open URL market://details?id=com.smallstudio.trickpuzzle", log, StringComparison.Ordinal);
        Assert.Contains("\"Rate\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_effect_scene_flies_hint_booster_coin_and_both_with_a_callback_after_each()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");

        // The short run stops at 62 to catch the icons in flight; the long one plays the whole
        // tour for its log. The separate data folder keeps the short run's log out of the later
        // check.
        var flight = Shoot(temp, "currency-flight", "--scene", "CurrencyEffectDemo", "--frames", "62", "--data-dir", data);
        var run = DesktopProcess.Run("--scene", "CurrencyEffectDemo", "--frames", "600", "--data-dir", Path.Combine(temp.Path, "data-whole"));
        Assert.True(run.ExitCode == 0, run.ToString());

        var bulbs = 0;
        // Every fourth pixel is read in both directions, 75 by 90 samples, so more than 20 hits
        // stand for roughly 320 yellow pixels.
        for (var y = 300; y < 660; y += 4)
        {
            for (var x = 120; x < 420; x += 4)
            {
                if (flight[x, y].R > 200 && flight[x, y].G > 160 && flight[x, y].B < 120)
                    bulbs++;
            }
        }
        Assert.True(bulbs > 20, $"Only {bulbs} yellow bulb pixels in the middle of the screen.");
        // 23 is the length of the tag with its trailing space, so what remains is the message
        // alone; change both together. Trim also drops the carriage return that splitting on a
        // newline leaves on Windows.
        var lines = LastLog(Path.Combine(temp.Path, "data-whole")).Split('\n').Where(l => l.Contains("[Currency effect tour]", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("[Currency effect tour] ", StringComparison.Ordinal) + 23)..].Trim()).ToList();
        // The whole list is compared, so order counts: each effect is sent before its callbacks,
        // and the double effect calls back twice, once per currency.
        Assert.Equal(["Hint: sent", "Hint: callback 1", "BoosterTimer: sent", "BoosterTimer: callback 1", "Coin: sent", "Coin: callback 1",
            "Hint+BoosterTimer: sent", "Hint+BoosterTimer: callback 1", "Hint+BoosterTimer: callback 2"], lines);
    }

    /// <summary>A first run of the main scene (the first level plays at once), then today's daily gift marked claimed so that the home is free.</summary>
    internal static void FirstLaunch(string data)
    {
        // The process must have ended before the gift is marked, as both work on the same data
        // folder.
        var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        DailyGiftSave.MarkClaimedToday(data);
    }

    /// <summary>The log line of a <c>--clicks</c> press.</summary>
    internal static string Clicked(int frame, string name) => $"[Clicks] Frame {frame}: \"{name}\" at (";

    /// <summary>
    /// Gives a test its own content folder inside its temp folder, so it can edit settings or
    /// scenes without changing what the other tests run with.
    /// </summary>
    internal static string CopyOfContent(TempFolder temp, string name)
    {
        var content = Path.Combine(temp.Path, "content-" + name);
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        return content;
    }

    /// <summary>A copy of the content whose main scene starts these screens' shows ("FRAME:PresenterType").</summary>
    private static string ContentWithShows(TempFolder temp, string name, string[] shows)
    {
        var content = CopyOfContent(temp, name);
        var scene = Path.Combine(content, "Scenes", "MainScene.scene.json");
        var text = File.ReadAllText(scene);
        // The new object goes in right after the file's first bracket, which must therefore open
        // the scene's list of objects. The inserted text ends in a comma, so that list must
        // already hold at least one object.
        var start = text.IndexOf('[', StringComparison.Ordinal);
        // Each show is put in quotes without escaping, so it must hold no quote or backslash:
        // 60:RatePresenter becomes one string in the shows array.
        var scripted = "{ \"name\": \"Scripted\", \"components\": [ { \"$type\": \"Showcase.ScriptedScreens\", \"provider\": { \"ref\": \"provider\" }, \"shows\": ["
            + string.Join(", ", shows.Select(c => "\"" + c + "\"")) + "] } ] },";
        File.WriteAllText(scene, text[..(start + 1)] + scripted + text[(start + 1)..]);
        return content;
    }

    /// <summary>
    /// Runs the game with the given arguments plus a screenshot path, fails the test with the run's
    /// output on a non-zero exit code, and returns the loaded picture.
    /// </summary>
    internal static Picture Shoot(TempFolder temp, string name, params string[] args)
    {
        var shot = Path.Combine(temp.Path, name + ".png");
        var run = DesktopProcess.Run([.. args, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(kept);
        // The temp folder is deleted after the test, so the copy to look at goes to the output
        // folder. Tests share that folder and overwrite is on, so two shots with one name would
        // leave only the later.
        File.Copy(shot, Path.Combine(kept, name + ".png"), overwrite: true);
        return Picture.Load(shot);
    }

    /// <summary>
    /// Returns everything from the first quoted key to the end of the file, not just that key's
    /// value, so callers must limit their own search. A missing key gives an empty string.
    /// </summary>
    private static string Preferences(string data, string key)
    {
        var text = File.ReadAllText(Path.Combine(data, "preferences.json"));
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        return at < 0 ? "" : text[at..];
    }

    /// <summary>
    /// Picks the last log by file name in ordinal order, not by file time, so it is the latest
    /// run's only as long as names sort by time. With no log at all, Last throws.
    /// </summary>
    internal static string LastLog(string data) =>
        File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());

    internal static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Existing files are not
        // overwritten but make the copy throw, so the target should be a new folder.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        // Needed for a source without subfolders, where the loop above creates nothing; otherwise
        // it has no effect.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

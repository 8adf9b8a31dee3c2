namespace Desktop.Tests.Window;

/// <summary>
/// The text dialog, the unlock-single-level screen, the rate prompt and the currency fly effect in the real window, pressed by
/// scripted clicks that go through the UI as the mouse does (set in a copy of the content). Each screenshot is
/// kept in the tests' output folder (screenshots/) for a look.
/// </summary>
[Collection(ScreensWindowTests.Collection)]
public class ScreensWindowTests
{
    /// <summary>The screens' window runs take turns: each runs the game with scripted clicks on the real clock.</summary>
    public const string Collection = "Screens window";

    private static readonly (byte R, byte G, byte B) PlayNowGreen = (0x4C, 0xC3, 0x8A);

    [SkippableFact]
    public void A_locked_level_opens_the_unlock_screen_and_play_now_plays_it()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var content = ContentWithClicks(temp, "play-now", ["1.5:Cell2/Card", "3:Play Now"]);
        FirstLaunch(content, data);

        // The screen's own shot presses only the cell: on a loaded machine 150 frames can outlast the play now press.
        var cellOnly = ContentWithClicks(temp, "cell-only", ["1.5:Cell2/Card"]);
        var screen = Shoot(temp, "unlock-screen", "--content", cellOnly, "--scene", "MainScene", "--frames", "150", "--data-dir", data);
        var played = Shoot(temp, "unlock-play-now", "--content", content, "--scene", "MainScene", "--frames", "360", "--data-dir", data);

        Assert.True(Picture.Near(screen[110, 520], PlayNowGreen, 16), $"The play now button is {screen[110, 520]}.");
        var log = LastLog(data);
        Assert.Contains("[Scripted clicks] Play Now", log, StringComparison.Ordinal);
        var repository = Preferences(data, "LevelRepo");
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
        var content = ContentWithClicks(temp, "watch-videos", ["1.5:Cell2/Card", "3:Watch Videos", "3.5:Watch Videos", "4:Watch Videos"]);
        FirstLaunch(content, data);

        var home = Shoot(temp, "unlock-all-grid", "--content", content, "--scene", "MainScene", "--frames", "330", "--data-dir", data);

        var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("UnlockedAllLevelsImpermanentTime", preferences, StringComparison.Ordinal);
        Assert.Contains("\"NumberOfWatchRewardToUnlockAllLevel\"", preferences, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", LastLog(data), StringComparison.Ordinal);
        Assert.False(Picture.Near(home[400, 200], (141, 141, 140), 8), $"Level 2's card is still dimmed under its lock: {home[400, 200]}.");
    }

    [SkippableFact]
    public void With_no_video_to_fill_a_booster_click_shows_the_not_available_dialog()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var content = ContentWithClicks(temp, "no-fill", ["2:Booster"]);
        var settings = Path.Combine(content, "Ads", "AdSimulation.json");
        var text = File.ReadAllText(settings)
            .Replace("\"preset\": \"\"", "\"preset\": \"noFill\"", StringComparison.Ordinal)
            .Replace("\"storedConsent\": \"\"", "\"storedConsent\": \"2~2878~dv.\"", StringComparison.Ordinal)
            .Replace("\"permission\": \"ask\"", "\"permission\": \"granted\"", StringComparison.Ordinal);
        File.WriteAllText(settings, text);

        var shot = Shoot(temp, "text-dialog", "--content", content, "--scene", "LoadingScene", "--frames", "690", "--data-dir", data);

        var log = LastLog(data);
        Assert.Contains("[Rewarded] NO AD READY", log, StringComparison.Ordinal);
        Assert.Contains("[Scripted clicks] Booster", log, StringComparison.Ordinal);
        // The dialog's dark box sits low in the middle of the screen, under its white line of text.
        var box = shot[60, 790];
        Assert.True(box.R < 40 && box.G < 40 && box.B < 50, $"The dialog box is {box}.");
    }

    [SkippableFact]
    public void The_rate_prompt_over_home_opens_the_store_page_on_accept_with_its_notice()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // The prompt's own rule wants five minutes of play; the run opens it directly.
        var content = ContentWithClicks(temp, "rate", ["4:Rate Accept"], ["1:RatePresenter"]);
        FirstLaunch(content, data);

        var prompt = Shoot(temp, "rate-prompt", "--content", content, "--scene", "MainScene", "--frames", "200", "--data-dir", data);
        var notice = Shoot(temp, "rate-open-url-notice", "--content", content, "--scene", "MainScene", "--frames", "280", "--data-dir", data);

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

        var flight = Shoot(temp, "currency-flight", "--scene", "CurrencyEffectDemo", "--frames", "62", "--data-dir", data);
        var run = DesktopProcess.Run("--scene", "CurrencyEffectDemo", "--frames", "600", "--data-dir", Path.Combine(temp.Path, "data-whole"));
        Assert.True(run.ExitCode == 0, run.ToString());

        var bulbs = 0;
        for (var y = 300; y < 660; y += 4)
        {
            for (var x = 120; x < 420; x += 4)
            {
                if (flight[x, y].R > 200 && flight[x, y].G > 160 && flight[x, y].B < 120)
                    bulbs++;
            }
        }
        Assert.True(bulbs > 20, $"Only {bulbs} yellow bulb pixels in the middle of the screen.");
        var lines = LastLog(Path.Combine(temp.Path, "data-whole")).Split('\n').Where(l => l.Contains("[Currency effect tour]", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("[Currency effect tour] ", StringComparison.Ordinal) + 23)..].Trim()).ToList();
        Assert.Equal(["Hint: sent", "Hint: callback 1", "BoosterTimer: sent", "BoosterTimer: callback 1", "Coin: sent", "Coin: callback 1",
            "Hint+BoosterTimer: sent", "Hint+BoosterTimer: callback 1", "Hint+BoosterTimer: callback 2"], lines);
    }

    internal static void FirstLaunch(string content, string data)
    {
        var first = DesktopProcess.Run("--content", content, "--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        DailyGiftSave.MarkClaimedToday(data);
    }

    /// <summary>
    /// A copy of the content whose main scene presses these buttons ("seconds:Button Name") and starts these
    /// screens' shows ("seconds:PresenterType") after it starts.
    /// </summary>
    internal static string ContentWithClicks(TempFolder temp, string name, string[] clicks, string[]? shows = null)
    {
        var content = Path.Combine(temp.Path, "content-" + name);
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var scene = Path.Combine(content, "Scenes", "MainScene.scene.json");
        var text = File.ReadAllText(scene);
        static string List(string[] entries) => string.Join(", ", entries.Select(c => "\"" + c + "\""));
        var start = text.IndexOf('[', StringComparison.Ordinal);
        var scripted = "{ \"name\": \"Scripted\", \"components\": [ { \"$type\": \"Showcase.ScriptedClicks\", \"clicks\": [" + List(clicks) + "] }, "
            + "{ \"$type\": \"Showcase.ScriptedScreens\", \"provider\": { \"ref\": \"provider\" }, \"shows\": [" + List(shows ?? []) + "] } ] },";
        File.WriteAllText(scene, text[..(start + 1)] + scripted + text[(start + 1)..]);
        return content;
    }

    internal static Picture Shoot(TempFolder temp, string name, params string[] args)
    {
        var shot = Path.Combine(temp.Path, name + ".png");
        var run = DesktopProcess.Run([.. args, "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(kept);
        File.Copy(shot, Path.Combine(kept, name + ".png"), overwrite: true);
        return Picture.Load(shot);
    }

    private static string Preferences(string data, string key)
    {
        var text = File.ReadAllText(Path.Combine(data, "preferences.json"));
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        return at < 0 ? "" : text[at..];
    }

    internal static string LastLog(string data) =>
        File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());

    private static void CopyFolder(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}

namespace Desktop.Tests.Window;

/// <summary>
/// The seasonal selectors and the daily quests screen opened from the home screen's buttons with scripted mouse
/// clicks in the real window; the screenshots are kept in the tests' output folder (screenshots/).
/// </summary>
[Collection(ScreensWindowTests.Collection)]
public class SeasonsAndQuestsWindowTests
{
    [SkippableTheory]
    [InlineData("Halloween", 0x2B, 0x16, 0x38)]
    [InlineData("Christmas", 0x0F, 0x3B, 0x2C)]
    public void A_selector_opens_from_home_in_its_theme_and_its_back_button_returns_home(string button, byte r, byte g, byte b)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var clicks = $"90:{button};360:Back";
        ScreensWindowTests.FirstLaunch(data);

        var selector = ScreensWindowTests.Shoot(temp, button.ToLowerInvariant() + "-selector", "--scene", "MainScene", "--frames", "250", "--clicks", clicks, "--data-dir", data);
        var home = ScreensWindowTests.Shoot(temp, button.ToLowerInvariant() + "-back-home", "--scene", "MainScene", "--frames", "480", "--clicks", clicks, "--data-dir", data);

        Assert.True(Picture.Near(selector[20, 920], (r, g, b), 12), $"The selector's background is {selector[20, 920]}.");
        Assert.True(Picture.Near(home[20, 920], (0x24, 0x34, 0x5A), 12), $"The home background is {home[20, 920]}.");
        var log = ScreensWindowTests.LastLog(data);
        Assert.Contains(ScreensWindowTests.Clicked(360, "Back"), log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_quests_screen_opens_from_home_with_three_cells()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        ScreensWindowTests.FirstLaunch(data);

        var shot = ScreensWindowTests.Shoot(temp, "daily-quests", "--scene", "MainScene", "--frames", "200", "--clicks", "90:Daily Quests", "--data-dir", data);

        // Each cell's panel is the same blue at its left end, between the icon and the border.
        foreach (var y in new[] { 300, 450, 600 })
            Assert.True(Picture.Near(shot[50, y], (0x2F, 0x45, 0x72), 14), $"No quest cell at y {y}: {shot[50, y]}.");
        var log = ScreensWindowTests.LastLog(data);
        Assert.Contains(ScreensWindowTests.Clicked(90, "Daily Quests"), log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.Contains("\"ChosenQuestsIndex\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
    }
}

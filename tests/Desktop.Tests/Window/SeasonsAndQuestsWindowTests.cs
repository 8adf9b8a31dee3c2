/*
 * Opens the seasonal selectors and the daily quests from home by scripted clicks, then checks the
 * pictures, the log and the saved preferences. The tests start with FirstLaunch and take pictures
 * through the helpers of ScreensWindowTests. Where a reward is paid, the save is first prepared on
 * disk and then copied, so that runs stopped at different frames begin from the same state. Moving
 * icons are judged by counting pixels of their colour in a region, once in flight and once after
 * landing.
 */
namespace Desktop.Tests.Window;

/// <summary>
/// The seasonal selectors and the daily quests screen opened from the home screen's buttons with scripted mouse
/// clicks in the real window; the screenshots are kept in the tests' output folder (screenshots/).
/// </summary>
[Collection(ScreensWindowTests.Collection)]
public class SeasonsAndQuestsWindowTests
{
    /// <summary>
    /// The three numbers are the red, green and blue of the theme's background, which is what tells
    /// one selector from the other here.
    /// </summary>
    [SkippableTheory]
    [InlineData("Halloween", 0x2B, 0x16, 0x38)]
    [InlineData("Christmas", 0x0F, 0x3B, 0x2C)]
    public void A_selector_opens_from_home_in_its_theme_and_its_back_button_returns_home(string button, byte r, byte g, byte b)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        // One script serves both runs: 250 frames end before Back is pressed at 360, so the
        // selector is still open, and 480 end 120 frames after it, back at home.
        var clicks = $"90:{button};360:Back";
        ScreensWindowTests.FirstLaunch(data);

        var selector = ScreensWindowTests.Shoot(temp, button.ToLowerInvariant() + "-selector", "--scene", "MainScene", "--frames", "250", "--clicks", clicks, "--data-dir", data);
        var home = ScreensWindowTests.Shoot(temp, button.ToLowerInvariant() + "-back-home", "--scene", "MainScene", "--frames", "480", "--clicks", clicks, "--data-dir", data);

        Assert.True(Picture.Near(selector[20, 920], (r, g, b), 12), $"The selector's background is {selector[20, 920]}.");
        // This is the same pixel as in the selector check, so a selector that stayed open would
        // show its theme colour here and fail.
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

        // The press at 90 leaves 110 frames for the screen to open and settle before the picture.
        var shot = ScreensWindowTests.Shoot(temp, "daily-quests", "--scene", "MainScene", "--frames", "200", "--clicks", "90:Daily Quests", "--data-dir", data);

        // Each cell's panel is the same blue at its left end, between the icon and the border.
        foreach (var y in new[] { 300, 450, 600 })
            Assert.True(Picture.Near(shot[50, y], (0x2F, 0x45, 0x72), 14), $"No quest cell at y {y}: {shot[50, y]}.");
        var log = ScreensWindowTests.LastLog(data);
        Assert.Contains(ScreensWindowTests.Clicked(90, "Daily Quests"), log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        // The run must also have saved which quests it chose for the day.
        Assert.Contains("\"ChosenQuestsIndex\"", File.ReadAllText(Path.Combine(data, "preferences.json")), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_won_halloween_level_fills_the_bar_and_flies_its_reward_to_the_counter()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        ScreensWindowTests.FirstLaunch(data);
        // One of the set's three levels won: the bar fills to a third, past the first reward's threshold (0.3, one hint).
        LevelSave.Win(data, 1, "Halloween1");
        // Copied before either run, because a run that pays the reward records it in its save.
        // Both pictures need a save where the win is still unrewarded.
        var during = Path.Combine(temp.Path, "data-during");
        ScreensWindowTests.CopyFolder(data, during);

        // The two runs differ only in where they stop: 190 frames catch the icons over the grid,
        // 330 let them land. The second uses the first data folder, whose save is read below.
        var flight = ScreensWindowTests.Shoot(temp, "halloween-reward-flight", "--scene", "MainScene", "--frames", "190", "--clicks", "90:Halloween", "--data-dir", during);
        var end = ScreensWindowTests.Shoot(temp, "halloween-reward-end", "--scene", "MainScene", "--frames", "330", "--clicks", "90:Halloween", "--data-dir", data);

        // Bulbs reads every second pixel each way, so 800 hits stand for about 3200 pixels. The
        // limit of 300 at the end leaves room for the yellow of the padlock.
        Assert.True(Bulbs(flight) > 800, $"Only {Bulbs(flight)} hint bulb pixels fly over the grid.");
        Assert.True(Bulbs(end) < 300, $"{Bulbs(end)} hint bulb pixels are still over the grid at the end.");
        // The bar is orange up to the second of its four dots, which is lit; the last dots are still dark.
        Assert.True(Picture.Near(end[130, 180], (255, 140, 26), 16), $"The bar is not filled to a third: {end[130, 180]}.");
        Assert.True(Picture.Near(end[200, 180], (253, 216, 53), 16), $"The second dot is not lit: {end[200, 180]}.");
        // The tolerance is 40 here, against 16 above, which makes this negative check stricter:
        // even a colour roughly like the lit yellow fails it.
        Assert.False(Picture.Near(end[480, 180], (253, 216, 53), 40), "The last dot is lit.");
        var saved = File.ReadAllText(Path.Combine(data, "preferences.json"));
        // Spaces are removed so that the file's layout does not matter. Only the first of the
        // three rewards may be marked as given, as a third of the bar passes only the first
        // threshold.
        Assert.Contains("\"EventProgression\":{\"t\":\"s\",\"v\":\"[true,false,false]\"}", saved.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The counts are JSON kept inside a JSON string, so their quotes carry backslashes in the
        // file.
        Assert.Contains("{\\\"Hint\\\":1,", saved, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", ScreensWindowTests.LastLog(data), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_quest_claim_pays_flies_its_booster_and_moves_the_done_quest_last()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        ScreensWindowTests.FirstLaunch(data);
        // The day's quests are the container's first three; the second ("Win 2 levels with three stars") stands at its
        // last step, done and not yet claimed, so the screen opens with it on top.
        var preferences = Engine.Storage.PreferencesStore.OpenFile(data, "preferences", Engine.Diagnostics.Log.Process);
        preferences.SetString("ChosenQuestsIndex", "[0,1,2]");
        // The progress list must already have been saved by FirstLaunch: the empty default is not
        // valid JSON and Parse would throw.
        var progress = System.Text.Json.Nodes.JsonNode.Parse(preferences.GetString("DailyQuestProgress", ""))!.AsArray();
        // Index 1 is the second quest. Only its step and value are set, and the value 2 meets its
        // goal of two levels; the claim is left to the click.
        progress[1]!["currentStep"] = 1;
        progress[1]!["currentValue"] = 2;
        preferences.SetString("DailyQuestProgress", progress.ToJsonString());
        // Must succeed before the first picture, since the runs below start from copies of the
        // files on disk, not from this open store.
        Assert.True(preferences.Save());
        // Runs the same two clicks on a fresh copy of the prepared save, so a claim made in one
        // run cannot reach the next. Each name also names its data folder, so names must differ.
        Picture Shoot(string name, int frames)
        {
            var copy = Path.Combine(temp.Path, "data-" + name);
            ScreensWindowTests.CopyFolder(data, copy);
            return ScreensWindowTests.Shoot(temp, name, "--scene", "MainScene", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--clicks", "90:Daily Quests;200:Quest Cell 1/Claim", "--data-dir", copy);
        }

        // The claim is pressed at 200, so the three runs stop 20 frames before it, 12 frames after
        // it with the icons in flight, and 130 frames after it when all has settled.
        var before = Shoot("quest-claimable", 180);
        var flight = Shoot("quest-claim-flight", 212);
        var after = Shoot("quest-claimed", 330);

        // The region is 90 by 35, or 3150 pixels, where the top cell's button stands; the same
        // region must be almost free of green after the claim.
        Assert.True(Count(before, 390, 360, 90, 35, (76, 195, 138)) > 300, "The claimable quest on top shows no claim button.");
        Assert.True(Picture.Near(before[95, 350], (253, 216, 53), 16), $"The claimable quest's star is not on top: {before[95, 350]}.");
        Assert.True(Count(flight, 160, 490, 140, 110, (240, 240, 240)) > 1000, "No booster icons fly over the list.");
        Assert.True(Count(after, 160, 490, 140, 110, (240, 240, 240)) < 300, "Booster icons are still over the list at the end.");
        Assert.True(Count(after, 390, 360, 90, 35, (76, 195, 138)) < 50, "The top cell still shows a claim button.");
        // The third cell is 300 pixels below the first, so the star moves from y 350 to 650. Its
        // dimmed colour is 0.6 of the lit one: (253, 216, 53) becomes about (152, 130, 32).
        Assert.True(Picture.Near(after[95, 650], (152, 130, 32), 16), $"The claimed quest's dimmed star is not last: {after[95, 650]}.");
        var saved = File.ReadAllText(Path.Combine(temp.Path, "data-quest-claimed", "preferences.json"));
        Assert.Contains("\\\"BoosterTimer\\\":1}", saved, StringComparison.Ordinal);
        // The claim sets the flag and leaves the step and value as prepared above.
        Assert.Contains("\\\"currentStep\\\":1,\\\"currentValue\\\":2,\\\"isClaimed\\\":true", saved, StringComparison.Ordinal);
        // The copied folder also holds the first launch's log; LastLog takes the later one, from
        // the claim run.
        Assert.DoesNotContain("[ERROR]", ScreensWindowTests.LastLog(Path.Combine(temp.Path, "data-quest-claimed")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts each pixel of the rectangle that is near the colour with a tolerance of 30; the right
    /// and bottom edges are left out, so a width of 90 from 390 ends at 479.
    /// </summary>
    private static int Count(Picture picture, int x0, int y0, int width, int height, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (Picture.Near(picture[x, y], colour, 30))
                    count++;
            }
        }
        return count;
    }

    /// <summary>Yellow bulb pixels over the middle of the grid, where the reward's icons fly to the counter (the third cell's padlock gives a few).</summary>
    private static int Bulbs(Picture shot)
    {
        // The region gives 125 by 110 samples. Low blue is what separates the bulb's yellow from
        // white: (253, 216, 53) counts, (240, 240, 240) does not.
        var bulbs = 0;
        for (var y = 400; y < 620; y += 2)
        {
            for (var x = 150; x < 400; x += 2)
            {
                if (shot[x, y].R > 200 && shot[x, y].G > 160 && shot[x, y].B < 120)
                    bulbs++;
            }
        }
        return bulbs;
    }
}

namespace Desktop.Tests.Window;

/// <summary>
/// The daily gift, the gift screen and, in a development run, the two chests in the real window, opened by
/// the home screen or by mouse clicks (<c>--clicks</c>; the chests from the dev panel, F9). Each screenshot is kept in the test output's
/// "screenshots" folder.
/// </summary>
public class RewardScreensWindowTests
{
    private static readonly (byte R, byte G, byte B) Green = (76, 195, 138);
    private static readonly (byte R, byte G, byte B) Orange = (242, 159, 61);
    private static readonly (byte R, byte G, byte B) BadgeRed = (229, 72, 77);
    private static readonly (byte R, byte G, byte B) MarkerSlot = (47, 58, 85);
    private static readonly (byte R, byte G, byte B) MarkerStar = (253, 216, 53);
    private static readonly (byte R, byte G, byte B) BarTrack = (47, 58, 85);

    public static TheoryData<string, bool, bool, bool, string, int> Screens => new()
    {
        // name, development run, today's gift already claimed, every level won with three stars, clicks, frames
        { "daily-gift", false, false, false, "", 120 },
        { "daily-gift-claimed", false, false, false, "80:Daily Claim", 200 },
        { "gift-not-ready", false, true, false, "80:Gift Button", 150 },
        { "level-chest", true, true, false, "80:[F9];90:Level chest;100:[F9]", 170 },
        { "star-chest", true, true, false, "80:[F9];90:Star chest;100:[F9]", 170 },
        { "level-chest-reward", true, true, true, "80:[F9];90:Level chest;100:[F9]", 200 },
        { "star-chest-reward", true, true, true, "80:[F9];90:Star chest;100:[F9]", 200 },
        { "level-chest-claimed", true, true, true, "80:[F9];90:Level chest;100:[F9];200:Level Chest Claim", 300 },
        { "star-chest-claimed", true, true, true, "80:[F9];90:Star chest;100:[F9];200:Star Chest Claim", 300 },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void A_reward_screen_is_drawn_over_the_home_screen(string name, bool development, bool claimedToday, bool everyLevelWon, string clicks, int frames)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, name + ".png");
        var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        if (claimedToday)
            DailyGiftSave.MarkClaimedToday(data);
        if (everyLevelWon)
            LevelSave.WinEveryLevel(data, stars: 3);

        string[] args = ["--scene", "MainScene", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data];
        if (clicks.Length > 0)
            args = [.. args, "--clicks", clicks];
        if (development)
            args = [.. args, "--dev"];
        var run = DesktopProcess.Run(args);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Clicks] No active widget", log, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        var claimGreen = Count(picture, 80, 740, 170, 60, Green);
        switch (name)
        {
            case "daily-gift":
                Assert.True(claimGreen > 500, $"The daily gift's claim button shows {claimGreen} green pixels.");
                break;
            case "daily-gift-claimed":
                Assert.True(claimGreen < 50, $"The daily gift still shows after its claim ({claimGreen} green pixels).");
                break;
            case "level-chest":
            case "star-chest":
                // The progress panel: its empty bar, and no claim buttons yet.
                Assert.True(Picture.Near(picture[130, 490], BarTrack, 12), $"No progress bar: {picture[130, 490]}.");
                Assert.True(Count(picture, 100, 520, 150, 60, Green) < 50, "The chest shows its claim before it is full.");
                break;
            case "level-chest-reward":
            case "star-chest-reward":
                // The reward panel has taken the progress panel's place: claim and claim x2.
                Assert.True(Count(picture, 100, 520, 150, 60, Green) > 500, "The full chest shows no claim button.");
                Assert.True(Picture.Near(picture[360, 530], Orange, 16), $"The full chest shows no claim x2 button: {picture[360, 530]}.");
                Assert.False(Picture.Near(picture[130, 490], BarTrack, 12), "The progress bar is still drawn over the reward panel.");
                break;
            case "level-chest-claimed":
            case "star-chest-claimed":
                // The level chest holds 3 hints and 1 booster timer, the star chest 2 and 2 (content); a claim pays them once and counts the chest.
                var preferences = File.ReadAllText(Path.Combine(data, "preferences.json"));
                Assert.Contains(name == "level-chest-claimed" ? "{\\\"Hint\\\":3,\\\"BoosterTimer\\\":1}" : "{\\\"Hint\\\":2,\\\"BoosterTimer\\\":2}", preferences, StringComparison.Ordinal);
                Assert.Contains(name == "level-chest-claimed" ? "\"NumberOfOpenedLevelChests\"" : "\"NumberOfOpenedStarChests\"", preferences, StringComparison.Ordinal);
                Assert.True(Count(picture, 100, 520, 150, 60, Green) < 50, "The chest is still up after its claim.");
                break;
        }
    }

    private static int Count(Picture picture, int x0, int y0, int width, int height, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = y0; y < y0 + height && y < picture.Height; y++)
        {
            for (var x = x0; x < x0 + width && x < picture.Width; x++)
            {
                if (Picture.Near(picture[x, y], colour, 30))
                    count++;
            }
        }
        return count;
    }

    // A first launch plays level 1 at once: five boosters there, each a rewarded video closed after its countdown, then home
    // through the pause screen (an interstitial on the way, closed too).
    private const string FiveVideosThenHome = "620:Booster;680:Close;740:Booster;800:Close;860:Booster;920:Close;980:Booster;1040:Close;1100:Booster;1160:Close;"
        + "1220:Pause;1260:Pause Home;1320:Close";

    [SkippableFact]
    public void Five_adverts_light_the_gift_badge_and_the_gift_screen_gives_a_hint()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var content = Path.Combine(temp.Path, "content");
        ScreensWindowTests.CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // Every advert fills, shows half a second and is closed by a click; consent is already given.
        var settings = Path.Combine(content, "Ads", "AdSimulation.json");
        File.WriteAllText(settings, File.ReadAllText(settings)
            .Replace("\"preset\": \"\"", "\"preset\": \"allFill\"", StringComparison.Ordinal)
            .Replace("\"storedConsent\": \"\"", "\"storedConsent\": \"2~2878~dv.\"", StringComparison.Ordinal)
            .Replace("\"permission\": \"ask\"", "\"permission\": \"granted\"", StringComparison.Ordinal)
            .Replace("\"interstitialSeconds\": 5", "\"interstitialSeconds\": 0.5", StringComparison.Ordinal)
            .Replace("\"rewardedSeconds\": 6", "\"rewardedSeconds\": 0.5", StringComparison.Ordinal));

        // The count lives in memory only, so each shot is its own run of the same clicks from the same fresh save.
        Picture Run(string name, string clicks, int frames)
        {
            var data = Path.Combine(temp.Path, "data-" + name);
            DailyGiftSave.MarkClaimedToday(data);
            var picture = ScreensWindowTests.Shoot(temp, name, "--content", content, "--scene", "LoadingScene", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--clicks", clicks, "--data-dir", data);
            var log = ScreensWindowTests.LastLog(data);
            Assert.Equal(5, log.Split('\n').Count(l => l.Contains("[Rewarded] SHOW", StringComparison.Ordinal)));
            Assert.DoesNotContain("[Clicks] No active widget", log, StringComparison.Ordinal);
            return picture;
        }

        var home = Run("gift-badge-lit", FiveVideosThenHome, 1560);
        var gift = Run("gift-ready", FiveVideosThenHome + ";1600:Gift Button", 1700);
        var taken = Run("gift-taken", FiveVideosThenHome + ";1600:Gift Button;1700:Gift Receive", 1820);

        Assert.True(Count(home, 60, 656, 32, 32, BadgeRed) > 400, "The gift badge is not lit on the home screen.");
        Assert.True(Picture.Near(gift[180, 600], Green, 12), $"The receive button is not live: {gift[180, 600]}.");
        Assert.True(Picture.Near(gift[120, 500], MarkerSlot, 12), $"A gift marker shows before any gift is taken: {gift[120, 500]}.");
        Assert.True(Picture.Near(taken[120, 500], MarkerStar, 16), $"The first marker does not show the taken gift: {taken[120, 500]}.");
        Assert.False(Picture.Near(taken[180, 600], Green, 12), "The receive button is still live after the gift was taken.");
        var saved = File.ReadAllText(Path.Combine(temp.Path, "data-gift-taken", "preferences.json"));
        Assert.Contains("{\\\"Hint\\\":1,", saved, StringComparison.Ordinal);
        Assert.Contains("\"ReceiveGiftTime\"", saved, StringComparison.Ordinal);
    }
}

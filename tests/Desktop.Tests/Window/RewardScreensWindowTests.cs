namespace Desktop.Tests.Window;

/// <summary>
/// The daily gift, the gift screen and, in a development run, the two chests in the real window, opened by
/// the home screen or by mouse clicks (<c>--clicks</c>). Each screenshot is kept in the test output's
/// "screenshots" folder.
/// </summary>
public class RewardScreensWindowTests
{
    private static readonly (byte R, byte G, byte B) Green = (76, 195, 138);
    private static readonly (byte R, byte G, byte B) Purple = (122, 79, 214);

    public static TheoryData<string, bool, bool, string, int> Screens => new()
    {
        // name, development run, today's gift already claimed, clicks, frames
        { "daily-gift", false, false, "", 120 },
        { "daily-gift-claimed", false, false, "80:Daily Claim", 200 },
        { "gift-not-ready", false, true, "80:Gift Button", 150 },
        { "level-chest", true, true, "80:Dev Level Chest", 150 },
        { "star-chest", true, true, "80:Dev Star Chest", 150 },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void A_reward_screen_is_drawn_over_the_home_screen(string name, bool development, bool claimedToday, string clicks, int frames)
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
                Assert.True(Count(picture, 140, 770, 260, 50, Purple) > 300, "The dev panel's buttons are not drawn.");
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
}

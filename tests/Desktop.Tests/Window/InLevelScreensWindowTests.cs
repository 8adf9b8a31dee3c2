namespace Desktop.Tests.Window;

/// <summary>
/// The pause, settings, hint-or-answer, hint and answer screens in the real window, opened by mouse clicks on
/// their buttons (<c>--clicks</c>). Each screenshot is kept in the test output's "screenshots" folder.
/// </summary>
public class InLevelScreensWindowTests
{
    private static readonly (byte R, byte G, byte B) Green = (76, 195, 138);
    private static readonly (byte R, byte G, byte B) Blue = (91, 141, 239);
    private static readonly (byte R, byte G, byte B) CheckGreen = (124, 179, 66);
    private static readonly (byte R, byte G, byte B) Heading = (255, 224, 138);
    private static readonly (byte R, byte G, byte B) White = (255, 255, 255);

    public static TheoryData<string, bool, string, int, string> Screens => new()
    {
        // Level 1 is played at once on a first launch; back opens pause, the language steps back twice to Arabic and the sound goes off.
        { "pause-arabic", false, "120:Pause;170:Pause Previous Language;180:Pause Previous Language;190:Pause Sound Toggle", 240, "pause" },
        { "selector", false, "120:Hint", 180, "selector" },
        // With no hint owned and no ads manager in the scene opened on its own, the hint is given at once.
        { "hint", false, "120:Hint;170:Selector Hint", 240, "hint" },
        { "answer", false, "120:Hint;170:Selector Answer", 240, "answer" },
        // The second launch opens home, whose gear button opens settings.
        { "settings", true, "80:Settings", 150, "settings" },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_with_the_mouse_is_drawn_over_the_game(string name, bool secondLaunch, string clicks, int frames, string screen)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, name + ".png");
        if (secondLaunch)
        {
            var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
            Assert.True(first.ExitCode == 0, first.ToString());
            DailyGiftSave.MarkClaimedToday(data);
        }

        var run = DesktopProcess.Run("--scene", "MainScene", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--clicks", clicks, "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[Clicks] No active widget", log, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        switch (screen)
        {
            case "pause":
                Assert.True(Picture.Near(picture[120, 540], Green, 30), $"The replay button's pixel is {picture[120, 540]}.");
                // The sound toggle (turned off) shows no check mark; the music toggle below it still does.
                Assert.Equal(0, Count(picture, 392, 265, 75, 60, CheckGreen));
                Assert.True(Count(picture, 392, 345, 75, 60, CheckGreen) > 200, "The music toggle shows no check.");
                Assert.True(Count(picture, 120, 170, 300, 60, Heading) > 50, "The pause heading is not drawn.");
                break;
            case "selector":
                Assert.True(Picture.Near(picture[110, 440], Green, 30), $"The hint button's pixel is {picture[110, 440]}.");
                Assert.True(Picture.Near(picture[110, 550], Blue, 30), $"The answer button's pixel is {picture[110, 550]}.");
                break;
            case "hint":
                Assert.True(Count(picture, 200, 400, 140, 45, Heading) > 50, "The hint heading is not drawn.");
                Assert.True(Count(picture, 100, 530, 340, 55, White) > 100, "The hint's text is not drawn.");
                break;
            case "answer":
                Assert.True(Count(picture, 60, 455, 420, 150, White) > 300, "The answer's text is not drawn.");
                break;
            default:
                Assert.True(Count(picture, 150, 270, 240, 60, Heading) > 50, "The settings heading is not drawn.");
                break;
        }
    }

    private static int Count(Picture picture, int x0, int y0, int width, int height, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (Picture.Near(picture[x, y], colour, 24))
                    count++;
            }
        }
        return count;
    }
}

namespace Desktop.Tests.Window;

/// <summary>The main scene in the window, opened by name: its first launch plays the first level at once; the next launch opens home.</summary>
public class MainSceneWindowTests
{
    private static readonly (byte R, byte G, byte B) TargetYellow = (252, 193, 26);

    [SkippableFact]
    public void The_first_launch_shows_level_one_and_the_next_launch_the_home_screen()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var first = Path.Combine(temp.Path, "first.png");
        var second = Path.Combine(temp.Path, "second.png");

        var run = DesktopProcess.Run("--scene", "MainScene", "--frames", "90", "--screenshot", first, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        var again = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--screenshot", second, "--data-dir", data);
        Assert.True(again.ExitCode == 0, again.ToString());

        // Level 1's sun lies just below the middle of the viewport; the home screen covers the level's place.
        var level = Picture.Load(first);
        Assert.True(Picture.Near(level[270, 528], TargetYellow, 6), $"The level's target pixel is {level[270, 528]}.");
        var home = Picture.Load(second);
        Assert.False(Picture.Near(home[270, 528], TargetYellow, 6), "The second launch shows level 1 again instead of the home screen.");
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
    }
}

namespace Desktop.Tests.Window;

/// <summary>The home screen in the window: the main order's level grid, the reached level open and the next one locked.</summary>
public class HomeWindowTests
{
    private static readonly (byte R, byte G, byte B) Level1Yellow = (252, 193, 26);
    private static readonly (byte R, byte G, byte B) LockedGrey = (141, 141, 140);

    [SkippableFact]
    public void The_second_launch_shows_the_level_grid_with_level_one_to_pick_and_level_two_locked()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var shot = Path.Combine(temp.Path, "home.png");

        var first = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        // Today's daily gift counts as claimed, so the grid shows without the gift screen over it.
        DailyGiftSave.MarkClaimedToday(data);
        var run = DesktopProcess.Run("--scene", "MainScene", "--frames", "90", "--screenshot", shot, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());

        // The top-left cell shows level 1's sun icon; the cell beside it is dimmed under its lock.
        var home = Picture.Load(shot);
        Assert.True(Picture.Near(home[135, 265], Level1Yellow, 8), $"Level 1's icon pixel is {home[135, 265]}.");
        Assert.True(Picture.Near(home[400, 200], LockedGrey, 8), $"Level 2's dimmed card pixel is {home[400, 200]}.");
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs"), "*.log").Order(StringComparer.Ordinal).Last());
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
    }
}

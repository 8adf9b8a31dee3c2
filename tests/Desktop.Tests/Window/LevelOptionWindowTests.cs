namespace Desktop.Tests.Window;

/// <summary>The --level option plays a level asset in the window: the sample level ends with "LevelWin" in the log.</summary>
public class LevelOptionWindowTests
{
    private static readonly (byte R, byte G, byte B) SolvedGreen = (92, 194, 122);

    [SkippableFact]
    public void The_sample_level_plays_to_its_win_and_shows_it_solved()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");
        var data = Path.Combine(temp.Path, "data");

        var run = DesktopProcess.Run("--level", "Sample", "--frames", "300", "--screenshot", shot, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log")));
        var playing = log.IndexOf("[Level] Playing Sample", StringComparison.Ordinal);
        var won = log.IndexOf("[Level] Sample: LevelWin", StringComparison.Ordinal);
        Assert.True(playing >= 0 && won > playing, log);

        // The green "Solved!" sits in the top fifth of the viewport.
        var picture = Picture.Load(shot);
        var green = 0;
        for (var y = 0; y < picture.Height / 5; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (Picture.Near(picture[x, y], SolvedGreen, 12))
                    green++;
            }
        }
        Assert.True(green > 200, $"Only {green} green pixels in the top fifth.");
    }
}

namespace Desktop.Tests.Window;

/// <summary>Starts the real game in a window and checks what it drew, by region rather than exact pixels.</summary>
public class GameWindowTests
{
    private static readonly (byte R, byte G, byte B) Background = (34, 48, 74);
    private static readonly (byte R, byte G, byte B) Black = (0, 0, 0);
    private const int Tolerance = 3;

    // The viewport is the rectangle (x, y, width, height) the 9:16 game area should take in the window.
    [SkippableTheory]
    [InlineData("", 540, 960, 0, 0, 540, 960)]
    [InlineData("--window 800x960", 800, 960, 130, 0, 540, 960)]
    [InlineData("--window 540x1200", 540, 1200, 0, 120, 540, 960)]
    [InlineData("--window 800x960 --aspect free", 800, 960, 0, 0, 800, 960)]
    public void Draws_the_title_scene_in_a_letterboxed_viewport(string windowArgs, int width, int height, int vx, int vy, int vw, int vh)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "shot.png");
        var data = Path.Combine(temp.Path, "data");

        var run = DesktopProcess.Run([.. windowArgs.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            "--scene", "FirstScene", "--frames", "30", "--screenshot", shot, "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = Picture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The camera's background fills the viewport's corners.
        foreach (var (x, y) in new[] { (vx + 2, vy + 2), (vx + vw - 3, vy + 2), (vx + 2, vy + vh - 3), (vx + vw - 3, vy + vh - 3) })
            Assert.True(Picture.Near(picture[x, y], Background, Tolerance), $"Viewport corner pixel ({x}, {y}) is {picture[x, y]}, not the background {Background}.");

        // Everything outside the viewport is a black bar, right up to its edge.
        for (var y = 0; y < height; y += 7)
        {
            for (var x = 0; x < width; x += 3)
            {
                if (x >= vx && x < vx + vw && y >= vy && y < vy + vh)
                    continue;
                Assert.True(picture[x, y] == Black, $"Bar pixel ({x}, {y}) is {picture[x, y]}, not black.");
            }
        }
        if (vx > 0)
        {
            Assert.Equal(Black, picture[vx - 1, vy + vh / 2]);
            Assert.True(Picture.Near(picture[vx, vy + 5], Background, Tolerance), $"The viewport's first column is {picture[vx, vy + 5]}.");
        }

        // The white title sits in the middle band of the viewport, and nowhere near the top.
        Assert.True(LightPixels(picture, vx, vy + vh * 2 / 5, vw, vh / 5) > 200, "The middle band of the viewport shows no title text.");
        Assert.Equal(0, LightPixels(picture, vx, vy, vw, vh / 5));

        var log = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "*.log"));
        Assert.Contains("Screenshot saved", File.ReadAllText(log), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_cleanly()
    {
        var run = DesktopProcess.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("Usage:", run.Output, StringComparison.Ordinal);
        Assert.Contains("--screenshot FILE", run.Output, StringComparison.Ordinal);
    }

    // Each of these stops before a window opens, so no display is needed.
    [Theory]
    [InlineData("--frames 0", 2, "--frames expects a whole number of frames")]
    [InlineData("--levels 1", 2, "Unknown option '--levels'")]
    [InlineData("--content /no/such/folder", 1, "The content folder '/no/such/folder' does not exist")]
    [InlineData("--scene Nowhere", 1, "There is no scene named \"Nowhere\" in the content.")]
    public void Refuses_to_start_with_a_clear_error(string commandLine, int exitCode, string message)
    {
        using var temp = new TempFolder();

        var run = DesktopProcess.Run([.. commandLine.Split(' '), "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == exitCode, run.ToString());
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }

    private static int LightPixels(Picture picture, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = picture[x, y];
                if (r > 200 && g > 200 && b > 200)
                    count++;
            }
        }
        return count;
    }
}

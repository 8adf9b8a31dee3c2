namespace Desktop.Tests.Window;

/// <summary>
/// Packing content images into atlas pages changes only which GPU texture a quad samples: the home screen and a
/// level draw the same pixels with atlases off and on. The pictures may differ by one step of a channel where
/// the page's texture coordinates round to another float than the image's own (bilinear weights), never more.
/// </summary>
public class AtlasWindowTests
{
    private const int Tolerance = 1;

    public static TheoryData<string, string[]> Screens => new()
    {
        { "home", ["--scene", "MainScene", "--frames", "90"] },
        { "props level", ["--level", "Props", "--frames", "120"] },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void A_screen_draws_the_same_with_atlases_off_and_on(string screen, string[] arguments)
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var pictures = new List<Picture>();
        foreach (var atlas in new[] { "on", "off" })
        {
            var data = Path.Combine(temp.Path, "data-" + atlas);
            // A first launch plays the first level; the home screen needs a save past it.
            var firstLaunch = DesktopProcess.Run("--scene", "MainScene", "--frames", "30", "--data-dir", data);
            Assert.True(firstLaunch.ExitCode == 0, firstLaunch.ToString());
            var shot = Path.Combine(temp.Path, $"{atlas}.png");
            string[] switches = atlas == "off" ? ["--atlas", "off"] : [];
            var run = DesktopProcess.Run([.. arguments, "--seed", "7", "--screenshot", shot, "--data-dir", data, .. switches]);
            Assert.True(run.ExitCode == 0, run.ToString());
            pictures.Add(Picture.Load(shot));
        }

        var (on, off) = (pictures[0], pictures[1]);
        Assert.Equal((off.Width, off.Height), (on.Width, on.Height));
        var differing = 0;
        var worst = 0;
        var first = (X: -1, Y: -1);
        for (var y = 0; y < on.Height; y++)
        {
            for (var x = 0; x < on.Width; x++)
            {
                var (a, b) = (on[x, y], off[x, y]);
                var difference = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (difference == 0)
                    continue;
                differing++;
                if (difference > worst)
                {
                    worst = difference;
                    first = (x, y);
                }
            }
        }
        // The message reads the worst pixel, which exists only when some pixel differs.
        if (worst > Tolerance)
            Assert.Fail($"The {screen} differs by up to {worst} at {first} ({on[first.X, first.Y]} with atlases, {off[first.X, first.Y]} without); {differing} pixels differ.");
    }
}

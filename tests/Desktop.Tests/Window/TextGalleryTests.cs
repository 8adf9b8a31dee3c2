namespace Desktop.Tests.Window;

/// <summary>
/// Runs the text gallery in the real window once and checks regions of its screenshot: each language's line is
/// drawn, Thai marks stand apart from their vowel, Arabic is joined and reads right to left, and letters of every
/// script stand at matching heights. The window is 540 x 960, half the 1080 x 1920 reference.
/// </summary>
public sealed class TextGalleryTests
{
    private static readonly Lazy<Picture?> Shot = new(TakeShot);

    private static Picture? TakeShot()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "gallery.png");
        var run = DesktopProcess.Run("--scene", "TextGallery", "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        return Picture.Load(shot);
    }

    private static Picture Gallery()
    {
        DisplayRequirement.Check();
        return Shot.Value!;
    }

    private static bool Ink(Picture picture, int x, int y)
    {
        var (r, g, b) = picture[x, y];
        return r > 150 && g > 150 && b > 150;
    }

    /// <summary>The rows of the region that hold ink, grouped into bands separated by empty rows.</summary>
    private static List<(int Top, int Bottom)> InkBands(Picture picture, int x0, int y0, int width, int height)
    {
        var bands = new List<(int Top, int Bottom)>();
        for (var y = y0; y < y0 + height; y++)
        {
            var any = false;
            for (var x = x0; x < x0 + width && !any; x++)
                any = Ink(picture, x, y);
            if (!any)
                continue;
            if (bands.Count > 0 && bands[^1].Bottom == y - 1)
                bands[^1] = (bands[^1].Top, y);
            else
                bands.Add((y, y));
        }
        return bands;
    }

    private static (int Left, int Right, int Top, int Bottom) InkBox(Picture picture, int x0, int y0, int width, int height)
    {
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                if (!Ink(picture, x, y))
                    continue;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        Assert.True(right >= 0, $"No ink in the region ({x0}, {y0}, {width} x {height}).");
        return (left, right, top, bottom);
    }

    // Lines are 95 reference pixels apart from 30 down, one per language in the game's order.
    [SkippableTheory]
    [InlineData(0, "Vietnamese")]
    [InlineData(1, "English")]
    [InlineData(2, "Japanese")]
    [InlineData(3, "Chinese")]
    [InlineData(4, "Korean")]
    [InlineData(5, "Portuguese")]
    [InlineData(6, "French")]
    [InlineData(7, "Dutch")]
    [InlineData(8, "Spanish")]
    [InlineData(9, "Indonesian")]
    [InlineData(10, "Thai")]
    [InlineData(11, "Italian")]
    [InlineData(12, "Arabic")]
    public void Each_languages_line_is_drawn(int line, string language)
    {
        var picture = Gallery();
        var top = (30 + line * 95) / 2;

        var (left, right, _, _) = InkBox(picture, 0, top, picture.Width, 45);

        Assert.True(right - left > 150, $"The {language} line spans only columns {left}..{right}.");
    }

    [SkippableFact]
    public void Thai_tone_marks_stand_apart_above_their_vowel()
    {
        var bands = InkBands(Gallery(), 20, 710, 150, 130);

        // The consonant, its upper vowel and the tone mark above it: three bands of ink with gaps between.
        Assert.True(bands.Count >= 3, $"The Thai sample has {bands.Count} bands of ink ({string.Join(", ", bands)}), so its marks touch.");
    }

    [SkippableFact]
    public void Arabic_letters_are_joined_into_one_stroke()
    {
        var picture = Gallery();
        var (left, right, top, bottom) = InkBox(picture, 190, 710, 160, 130);

        for (var x = left; x <= right; x++)
        {
            var any = false;
            for (var y = top; y <= bottom && !any; y++)
                any = Ink(picture, x, y);
            Assert.True(any, $"Column {x} of the Arabic word ({left}..{right}) is empty: its letters are not joined.");
        }
    }

    [SkippableFact]
    public void Arabic_reads_right_to_left()
    {
        var picture = Gallery();
        var (left, right, _, _) = InkBox(picture, 370, 710, 150, 130);
        var tallest = left;
        var highest = int.MaxValue;
        for (var x = left; x <= right; x++)
        {
            for (var y = 710; y < 840; y++)
            {
                if (Ink(picture, x, y) && y < highest)
                    (highest, tallest) = (y, x);
            }
        }

        // Alef, the first letter and the only tall one, stands at the right end.
        Assert.True(tallest > (left + right) / 2, $"The tallest stroke is at column {tallest} of {left}..{right}: alef is not on the right.");
    }

    [SkippableTheory]
    [InlineData(1, 0.95, 1.5)] // Han against Latin capital H
    [InlineData(2, 0.95, 1.5)] // Hangul
    [InlineData(3, 0.8, 1.3)] // Arabic alef
    public void Letters_of_every_script_stand_at_matching_heights(int sample, double min, double max)
    {
        var picture = Gallery();
        int Height(int index)
        {
            var (_, _, top, bottom) = InkBox(picture, (40 + index * 200) / 2, 850, 90, 100);
            return bottom - top + 1;
        }

        var ratio = Height(sample) / (double)Height(0);

        Assert.InRange(ratio, min, max);
    }
}

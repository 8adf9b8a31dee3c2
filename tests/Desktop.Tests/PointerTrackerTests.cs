/*
 * Feeds PointerTracker a series of mouse readings and compares whether the finger is down, and
 * where, after each one. A scenario is a single string: Parse and Point turn each part between
 * bars into a MouseReading, and the states seen are joined in the same form for comparison.
 */
using System.Globalization;
using Desktop.Platform;
using Desktop.Rendering;

namespace Desktop.Tests;

public class PointerTrackerTests
{
    // Each reading is "x,y" plus "held" when the left button is down and "press@x,y" for a press since the
    // previous reading; the window is 800 x 960, so the viewport spans window x 130 to 669.
    [Theory]
    [InlineData("inside press, drag out, release",
        "400,480 held press@400,480 | 50,100 held | 50,100",
        "down 270.5,479.5 | down -79.5,859.5 | up -79.5,859.5")]
    [InlineData("press in the bar is no finger, even when moved in",
        "60,480 held press@60,480 | 400,480 held | 400,480",
        "up -69.5,479.5 | up 270.5,479.5 | up 270.5,479.5")]
    [InlineData("click shorter than a frame is down once, at the press",
        "400,480 press@300,400 | 400,480",
        "down 170.5,559.5 | up 270.5,479.5")]
    [InlineData("a second press while down ends the finger, then starts a new one",
        "400,480 held press@400,480 | 410,480 held press@410,480 | 410,480 held | 410,480",
        "down 270.5,479.5 | up 280.5,479.5 | down 280.5,479.5 | up 280.5,479.5")]
    [InlineData("hover without a press stays up",
        "400,480 | 401,480 held",
        "up 270.5,479.5 | up 271.5,479.5")]
    public void Follows_the_desktop_finger_rules(string scenario, string readings, string expected)
    {
        // The fixed aspect gives a viewport 540 wide, leaving a bar of (800 - 540) / 2 = 130 on
        // each side. Expected positions count from its bottom left corner to the pixel's centre:
        // window 400,480 gives x 400 - 130 + 0.5 = 270.5 and y 960 - 480 - 0.5 = 479.5. In the
        // left bar x goes negative.
        var layout = ViewportLayout.Fit(800, 960, freeAspect: false);
        var tracker = new PointerTracker();
        var seen = new List<string>();

        foreach (var reading in readings.Split('|', StringSplitOptions.TrimEntries))
        {
            // One tracker serves the whole scenario, because each answer depends on the readings
            // before it.
            tracker.Update(Parse(reading), layout, pixelsPerUnit: 1f);
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{(tracker.IsDown ? "down" : "up")} {tracker.Position.X},{tracker.Position.Y}"));
        }

        // The scenario stands on both sides only so that a failure names it.
        Assert.Equal($"{scenario}: {expected}", $"{scenario}: {string.Join(" | ", seen)}");
    }

    private static MouseReading Parse(string text)
    {
        var parts = text.Split(' ');
        var (x, y) = Point(parts[0]);
        var held = parts.Contains("held");
        var press = parts.FirstOrDefault(p => p.StartsWith("press@", StringComparison.Ordinal));
        // Without a press the point is 0,0, and the false flag beside it marks it as meaningless.
        var (px, py) = press is null ? (0, 0) : Point(press["press@".Length..]);
        return new MouseReading(x, y, held, press is not null, px, py);
    }

    private static (int X, int Y) Point(string text)
    {
        var comma = text.IndexOf(',', StringComparison.Ordinal);
        return (int.Parse(text[..comma], CultureInfo.InvariantCulture), int.Parse(text[(comma + 1)..], CultureInfo.InvariantCulture));
    }
}

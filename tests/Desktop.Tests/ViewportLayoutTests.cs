/*
 * Checks how a 9:16 viewport is placed in a window and how window pixels map to viewport points
 * and back, through worked cases.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

public class ViewportLayoutTests
{
    /// <summary>
    /// At 1000 by 600 the width is 600 * 9 / 16 = 337.5, rounded to 338, and x is (1000 - 338) / 2
    /// = 331. A window of size 0 still gets 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 0, 0, 540, 960)]
    [InlineData(800, 960, false, 130, 0, 540, 960)]
    [InlineData(1000, 600, false, 331, 0, 338, 600)]
    [InlineData(540, 1200, false, 0, 120, 540, 960)]
    [InlineData(1, 1, false, 0, 0, 1, 1)]
    [InlineData(0, 0, false, 0, 0, 1, 1)]
    [InlineData(800, 960, true, 0, 0, 800, 960)]
    public void Fits_a_centred_nine_by_sixteen_viewport(int windowWidth, int windowHeight, bool free, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewportLayout(x, y, width, height), ViewportLayout.Fit(windowWidth, windowHeight, free));
    }

    /// <summary>
    /// Points are pixel centres: with the viewport at x 130, window (130, 0) gives 130 + 0.5 - 130
    /// = 0.5 and 960 - 0.5 = 959.5.
    /// </summary>
    [Theory]
    [InlineData(130, 0, 0.5f, 959.5f, true)]
    [InlineData(669, 959, 539.5f, 0.5f, true)]
    [InlineData(400, 480, 270.5f, 479.5f, true)]
    [InlineData(129, 480, -0.5f, 479.5f, false)]
    [InlineData(670, 480, 540.5f, 479.5f, false)]
    [InlineData(-20, -5, -149.5f, 964.5f, false)]
    public void Maps_window_pixels_into_the_viewport_with_y_up_and_back(int windowX, int windowY, float expectedX, float expectedY, bool inside)
    {
        var layout = ViewportLayout.Fit(800, 960, freeAspect: false);

        var point = layout.WindowToViewport(windowX, windowY);

        Assert.Equal(new Vector2(expectedX, expectedY), point);
        Assert.Equal(inside, layout.Contains(point));
        Assert.Equal(new Vector2(windowX, windowY), layout.ViewportToWindow(point));
    }
}

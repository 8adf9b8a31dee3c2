/*
 * Samples single pixels of one rendered gallery picture at reference coordinates and compares them
 * with the colour that should show there. The picture comes from GalleryShot, a class fixture, so
 * xUnit builds it once before the first test body and the tests share it. DisplayRequirement.Check
 * comes before the first pixel is read.
 */
namespace Desktop.Tests.Window;

/// <summary>The UI gallery as the window draws it, compared by region: masks clip, fills cut, the overlay covers a pop-up.</summary>
public sealed class UiGalleryTests(GalleryShot gallery) : IClassFixture<GalleryShot>
{
    private static readonly (byte R, byte G, byte B) Background = (30, 36, 51);
    private static readonly (byte R, byte G, byte B) Red = (235, 87, 87);
    private static readonly (byte R, byte G, byte B) Yellow = (242, 201, 76);
    private static readonly (byte R, byte G, byte B) Blue = (45, 156, 219);
    /// <summary>
    /// Handed to Picture.Near with both colours, so a pixel need not match its palette entry
    /// exactly.
    /// </summary>
    private const int Tolerance = 6;

    [SkippableTheory]
    // reference point, what shows there
    [InlineData(280f, 1000f, "red", "the scroll list's first item, inside its viewport")]
    [InlineData(280f, 595f, "background", "the list's fifth item, below the viewport: the rect mask clips it")]
    [InlineData(780f, 700f, "red", "the square inside the circle mask")]
    [InlineData(575f, 635f, "background", "the square's corner outside the circle: the graphic mask clips it")]
    [InlineData(70f, 1380f, "blue", "the radial fill's covered part")]
    [InlineData(80f, 1470f, "background", "the radial fill's open wedge, before its top origin")]
    [InlineData(1000f, 1680f, "yellow", "the pop-up canvas, above the gallery canvas")]
    public void Draws_each_region(float x, float y, string expected, string what)
    {
        DisplayRequirement.Check();
        var pixel = gallery.AtReference(x, y);
        // "background" has no arm of its own and lands in the default, as would any word not
        // listed, so a new colour word in the rows needs an arm here.
        var colour = expected switch
        {
            "red" => Red,
            "yellow" => Yellow,
            "blue" => Blue,
            _ => Background,
        };
        Assert.True(Picture.Near(pixel, colour, Tolerance), $"At ({x}, {y}), {what}, the pixel is {pixel}, not {expected} {colour}.");
    }

    [SkippableFact]
    public void The_overlay_notice_draws_above_the_popup()
    {
        DisplayRequirement.Check();
        // The notice's dark panel over the yellow pop-up: far darker than the pop-up alone.
        var pixel = gallery.AtReference(850f, 1800f);
        // Plain pop-up yellow (242, 201, 76) breaks all three limits, blue by only 6, which is why
        // blue has a lower limit than the other two.
        Assert.True(pixel.R < 90 && pixel.G < 90 && pixel.B < 70, $"Where the notice covers the pop-up the pixel is {pixel}; the pop-up shows through.");
    }
}

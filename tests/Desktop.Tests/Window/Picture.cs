/*
 * Decodes a screenshot once into memory and lets tests compare single pixels with a tolerance.
 */
using StbImageSharp;

namespace Desktop.Tests.Window;

/// <summary>A decoded PNG, read by pixel with the origin at the top-left.</summary>
internal sealed class Picture
{
    private readonly ImageResult image;

    private Picture(ImageResult image) => this.image = image;

    public int Width => image.Width;
    public int Height => image.Height;

    /// <summary>
    /// Asking for four channels whatever the PNG holds is what fixes the indexer's step of 4.
    /// </summary>
    public static Picture Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows follow one another: at width 540, pixel (1, 2) starts at byte (2 * 540 + 1) * 4
            // = 4324. Keep x below Width, or the index runs into the next row.
            var i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
    }

    public static bool Near((byte R, byte G, byte B) pixel, (byte R, byte G, byte B) expected, int tolerance) =>
        Math.Abs(pixel.R - expected.R) <= tolerance
        && Math.Abs(pixel.G - expected.G) <= tolerance
        && Math.Abs(pixel.B - expected.B) <= tolerance;
}

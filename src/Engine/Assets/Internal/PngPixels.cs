/*
 * Has StbImageSharp expand the image to four bytes a pixel, checks the decoded size against the
 * caller's, then copies the rows in reverse order.
 */
using Engine.Mathematics;
using StbImageSharp;

namespace Engine.Assets.Internal;

/// <summary>Decodes a PNG into straight-alpha float RGBA pixels, bottom row first (the engine's order).</summary>
internal static class PngPixels
{
    public static Color[] Decode(byte[] bytes, int width, int height)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("the PNG cannot be decoded: " + e.Message, e);
        }
        // The copy below indexes by the caller's size, so a mismatch would scramble rows or run
        // past the data.
        if (image.Width != width || image.Height != height)
            throw new InvalidDataException($"the PNG decodes to {image.Width} x {image.Height} pixels, but its header says {width} x {height}");
        var pixels = new Color[width * height];
        var data = image.Data;
        for (var y = 0; y < height; y++)
        {
            // The file's first row is the top one.
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                // For a 2 x 3 image, y = 0 gives row = 16, so pixels[0] takes bytes 16 to 19, in
                // the file's last row.
                var i = row + x * 4;
                pixels[x + width * y] = new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
            }
        }
        return pixels;
    }
}

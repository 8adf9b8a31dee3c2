using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Desktop.Rendering;

/// <summary>
/// Saves the last drawn frame as the window showed it: the viewport at its place, black bars around
/// it, everything opaque. With a 9:16 window or a free aspect the picture is exactly the viewport.
/// </summary>
internal static class FrameCapture
{
    public static void SavePng(GraphicsDevice device, RenderTarget2D viewport, int windowWidth, int windowHeight, ViewportLayout layout, string path)
    {
        var source = new XnaColor[viewport.Width * viewport.Height];
        viewport.GetData(source);
        var pixels = new XnaColor[windowWidth * windowHeight];
        Array.Fill(pixels, XnaColor.Black);
        for (var y = 0; y < viewport.Height; y++)
        {
            var windowY = layout.Y + y;
            if (windowY < 0 || windowY >= windowHeight)
                continue;
            for (var x = 0; x < viewport.Width; x++)
            {
                var windowX = layout.X + x;
                if (windowX < 0 || windowX >= windowWidth)
                    continue;
                var pixel = source[y * viewport.Width + x];
                // The window shows the viewport without blending, so a translucent clear colour reads as opaque there.
                pixel.A = 255;
                pixels[windowY * windowWidth + windowX] = pixel;
            }
        }

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var picture = new Texture2D(device, windowWidth, windowHeight, false, SurfaceFormat.Color);
        picture.SetData(pixels);
        using var stream = File.Create(full);
        picture.SaveAsPng(stream, windowWidth, windowHeight);
    }
}

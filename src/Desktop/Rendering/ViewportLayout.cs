using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Where the game viewport sits in the window: a centred 9:16 rectangle with black bars around it,
/// or the whole window. X and Y are the top-left corner in window pixels (y down).
/// </summary>
internal readonly record struct ViewportLayout(int X, int Y, int Width, int Height)
{
    public static ViewportLayout Fit(int windowWidth, int windowHeight, bool freeAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (freeAspect)
            return new ViewportLayout(0, 0, windowWidth, windowHeight);
        if ((long)windowWidth * 16 >= (long)windowHeight * 9)
        {
            var width = Math.Clamp((int)Math.Round(windowHeight * 9 / 16.0), 1, windowWidth);
            return new ViewportLayout((windowWidth - width) / 2, 0, width, windowHeight);
        }
        var height = Math.Clamp((int)Math.Round(windowWidth * 16 / 9.0), 1, windowHeight);
        return new ViewportLayout(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>A window pixel (y down) to viewport pixels (origin bottom-left, y up), at the pixel's centre.</summary>
    public Vector2 WindowToViewport(float windowX, float windowY) =>
        new(windowX - X + 0.5f, Y + Height - windowY - 0.5f);

    /// <summary>The inverse of <see cref="WindowToViewport"/>: the window pixel (y down) a viewport point lies on.</summary>
    public Vector2 ViewportToWindow(Vector2 viewportPoint) =>
        new(viewportPoint.X + X - 0.5f, Y + Height - viewportPoint.Y - 0.5f);

    public bool Contains(Vector2 viewportPoint) =>
        viewportPoint.X >= 0 && viewportPoint.X < Width && viewportPoint.Y >= 0 && viewportPoint.Y < Height;
}

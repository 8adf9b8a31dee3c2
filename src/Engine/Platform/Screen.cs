namespace Engine.Platform;

/// <summary>Metrics of the game viewport (the letterboxed area), set by the host.</summary>
public sealed class Screen
{
    internal Screen(int width, int height, float dpi)
    {
        SetViewport(width, height, dpi);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; private set; }

    /// <summary>The safe area in viewport pixels; on the desktop the whole viewport.</summary>
    public Mathematics.Rect SafeArea => new(0, 0, Width, Height);

    public void SetViewport(int width, int height, float dpi = 96f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!float.IsFinite(dpi) || dpi <= 0)
            throw new ArgumentOutOfRangeException(nameof(dpi), dpi, "Dots per inch must be a positive number.");
        Width = width;
        Height = height;
        Dpi = dpi;
    }
}

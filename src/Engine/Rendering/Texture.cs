namespace Engine.Rendering;

/// <summary>
/// An image the engine knows by size. Pixels live with the backend, which loads the file
/// at <see cref="SourcePath"/> (or <see cref="SourceBytes"/>) the first time it draws the texture.
/// </summary>
public sealed class Texture
{
    public Texture(string key, int width, int height, string? sourcePath = null, byte[]? sourceBytes = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Key = key;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
        SourceBytes = sourceBytes;
    }

    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    public string? SourcePath { get; }
    public byte[]? SourceBytes { get; }

    /// <summary>Slot for the backend's own texture object; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}

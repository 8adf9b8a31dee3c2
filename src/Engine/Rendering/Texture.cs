using Engine.Mathematics;
using Engine.Rendering.Internal;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// An image the engine knows by size. A content texture's pixels live with the backend, which loads
/// the file at <see cref="SourcePath"/> (or <see cref="SourceBytes"/>) the first time it draws it.
/// A readable texture (a content file named <c>*.readable.png</c>, or one made with <see cref="Create"/>)
/// also keeps its pixels on the CPU, row by row from the bottom row: index = x + width x y.
/// Writes change that copy; <see cref="Apply"/> uploads the changed rectangle at the next render, once.
/// Run-time textures are RGBA 32-bit, without mipmaps, filtered bilinearly and clamped at the edges.
/// </summary>
public sealed class Texture : EngineObject
{
    private readonly EngineRoot? root;
    private Color[]? pixels;
    private string name;
    private int dirtyMinX = int.MaxValue, dirtyMinY = int.MaxValue, dirtyMaxX = -1, dirtyMaxY = -1;

    public Texture(string key, int width, int height, string? sourcePath = null, byte[]? sourceBytes = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Key = key;
        name = key;
        Width = width;
        Height = height;
        SourcePath = sourcePath;
        SourceBytes = sourceBytes;
    }

    private Texture(EngineRoot root, string key, int width, int height, Color[] pixels)
        : this(key, width, height)
    {
        this.root = root;
        this.pixels = pixels;
    }

    /// <summary>An image file that could not be read: it draws nothing.</summary>
    public bool IsBroken { get; private set; }

    internal static Texture Broken(string key) => new(key, 1, 1) { IsBroken = true };

    /// <summary>The stand-in for a readable image: one transparent pixel, so what reads or paints its pixels still runs.</summary>
    internal static Texture BrokenReadable(EngineRoot root, string key) => new(root, key, 1, 1, new Color[1]) { IsBroken = true };

    /// <summary>A content texture whose pixels were decoded and kept (bottom row first).</summary>
    internal static Texture Readable(EngineRoot root, string key, int width, int height, Color[] pixels, string? sourcePath, byte[]? sourceBytes)
    {
        var texture = new Texture(root, key, width, height, pixels);
        texture.SourcePath = sourcePath;
        texture.SourceBytes = sourceBytes;
        return texture;
    }

    /// <summary>
    /// A new readable texture, all pixels transparent black. Nothing reaches the GPU until it is drawn;
    /// call <see cref="Apply"/> after writing. Destroy it with <c>root.Destroy</c> when done.
    /// </summary>
    public static Texture Create(EngineRoot root, int width, int height, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(root);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(width <= 0 ? nameof(width) : nameof(height), "A texture needs a width and height of at least 1 pixel.");
        root.CheckThread();
        return new Texture(root, name, width, height, new Color[width * height]);
    }

    public override EngineRoot Root =>
        root ?? throw new InvalidOperationException($"Texture '{Key}' was made without an engine root; load it through the asset manager.");

    public string Key { get; }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public override string Path => Key;

    public int Width { get; }
    public int Height { get; }
    public string? SourcePath { get; private set; }
    public byte[]? SourceBytes { get; private set; }

    /// <summary>Whether its pixels are kept on the CPU (get and set pixels work).</summary>
    public bool IsReadable => pixels is not null;

    /// <summary>Slot for the backend's own texture object; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>How many times the engine handed this texture to the backend for upload (one per render at most).</summary>
    public int UploadCount { get; private set; }

    internal bool UploadPending { get; private set; }

    /// <summary>The CPU pixels as written (unclamped floats), bottom row first; the backend converts them to 8 bits when it uploads.</summary>
    public ReadOnlySpan<Color> Pixels => Readable();

    /// <summary>A copy of every pixel as float RGBA, bottom row first (index = x + width x y).</summary>
    public Color[] GetPixels() => Readable().ToArray();

    /// <summary>Copies every pixel as float RGBA into <paramref name="destination"/>, which must hold width x height.</summary>
    public void GetPixels(Span<Color> destination)
    {
        var source = Readable();
        CheckLength(destination.Length, nameof(destination));
        source.CopyTo(destination);
    }

    /// <summary>The pixel at (x, y), with y = 0 the bottom row.</summary>
    public Color GetPixel(int x, int y)
    {
        var source = Readable();
        CheckPoint(x, y);
        return source[x + Width * y];
    }

    /// <summary>Writes one pixel of the CPU copy; <see cref="Apply"/> uploads it (then clamped to 8 bits per channel).</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var target = Writable();
        CheckPoint(x, y);
        target[x + Width * y] = color;
        MarkDirty(x, y, x, y);
    }

    /// <summary>Writes every pixel, bottom row first; the array must hold exactly width x height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        var target = Writable();
        CheckLength(colors.Length, nameof(colors));
        colors.CopyTo(target);
        MarkDirty(0, 0, Width - 1, Height - 1);
    }

    /// <summary>Marks the changed pixels for upload at the next render; several applies before it upload once.</summary>
    public void Apply()
    {
        Writable();
        if (UploadPending || dirtyMaxX < 0)
            return;
        UploadPending = true;
        Root.TextureUploads.Add(this);
    }

    /// <summary>The rectangle of pixels written since the last upload (bottom-left origin); empty when none.</summary>
    public TextureRegion DirtyRegion =>
        dirtyMaxX < 0 ? default : new TextureRegion(dirtyMinX, dirtyMinY, dirtyMaxX - dirtyMinX + 1, dirtyMaxY - dirtyMinY + 1);

    /// <summary>Called by the render: hands back the region to upload and clears it.</summary>
    internal TextureRegion TakeUpload()
    {
        var region = DirtyRegion;
        UploadPending = false;
        dirtyMinX = dirtyMinY = int.MaxValue;
        dirtyMaxX = dirtyMaxY = -1;
        UploadCount++;
        return region;
    }

    /// <summary>Drops the CPU pixels and tells the backend to free its copy.</summary>
    internal void Free()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        pixels = null;
        UploadPending = false;
        if (BackendHandle is IDisposable disposable)
            disposable.Dispose();
        BackendHandle = null;
    }

    private Color[] Readable()
    {
        ThrowIfDestroyed();
        return pixels ?? throw new InvalidOperationException(
            $"Texture '{Key}' is not readable; name its file '*.readable.png' to keep its pixels, or make one with Texture.Create.");
    }

    private Color[] Writable()
    {
        var target = Readable();
        if (root is null)
            throw new InvalidOperationException($"Texture '{Key}' has no engine root to upload through.");
        return target;
    }

    private void MarkDirty(int minX, int minY, int maxX, int maxY)
    {
        dirtyMinX = Math.Min(dirtyMinX, minX);
        dirtyMinY = Math.Min(dirtyMinY, minY);
        dirtyMaxX = Math.Max(dirtyMaxX, maxX);
        dirtyMaxY = Math.Max(dirtyMaxY, maxY);
    }

    private void CheckPoint(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} x {Height} texture '{Key}'.");
    }

    private void CheckLength(int length, string parameter)
    {
        if (length != Width * Height)
            throw new ArgumentException($"Texture '{Key}' has {Width} x {Height} = {Width * Height} pixels, but {length} were given.", parameter);
    }

    public override string ToString() => $"{Key} (Texture)";
}

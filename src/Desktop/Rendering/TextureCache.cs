using Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// Turns the engine's textures into GPU textures the first time they are drawn: the PNG is decoded,
/// premultiplied and uploaded, and the result kept in <see cref="EngineTexture.BackendHandle"/>.
/// With atlases on, content images that fit go into the shared pages of a <see cref="SpriteAtlas"/>;
/// readable textures, which the game may rewrite, always keep a texture of their own.
/// A texture that cannot be loaded is reported once and then draws nothing. Content images can be loaded ahead of
/// their first draw (<see cref="Preload"/>), by path, while the window waits for the first scene.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly string? contentRoot;
    // The content root, full and ending in a separator: what preloaded and recorded paths must start with.
    private readonly string? contentFolder;
    private Log log;
    private readonly List<Texture2D> loaded = new();
    private readonly object failed = new();
    private readonly TexturePixels pixels = new();
    private readonly SpriteAtlas? atlas;
    private readonly Dictionary<EngineTexture, GpuTexture> ownCopies = new();
    private readonly Dictionary<string, (GpuTexture Gpu, int Width, int Height)> preloaded = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device, string? contentRoot, Log log, bool atlases)
    {
        this.device = device;
        this.contentRoot = contentRoot;
        contentFolder = contentRoot is null ? null : Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot)) + Path.DirectorySeparatorChar;
        this.log = log;
        atlas = atlases ? new SpriteAtlas(device) : null;
    }

    /// <summary>How many atlas pages there are so far (0 with atlases off).</summary>
    public int AtlasPageCount => atlas?.PageCount ?? 0;

    /// <summary>Where load problems are reported: the host's start-up log until the engine root exists, then the root's.</summary>
    public Log Log
    {
        get => log;
        set => log = value;
    }

    /// <summary>How many image files were read and decoded when drawn (not ahead by <see cref="Preload"/>).</summary>
    internal int FilesLoadedOnDraw { get; private set; }

    /// <summary>When set, the source path of each content image drawn for the first time is added, in order.</summary>
    public List<string>? FirstDrawn { get; set; }

    /// <summary>Makes the first atlas page now, so that the first image drawn does not wait for it.</summary>
    public void ReserveAtlasPage() => atlas?.Reserve();

    /// <summary>
    /// Loads the content image at <paramref name="contentPath"/> (relative to the content folder) now, so that the
    /// first texture drawn from that path finds it on the GPU. A path outside the content folder, or a file that
    /// cannot be loaded, is skipped here: drawing that texture reports it as it would without the preload.
    /// </summary>
    public void Preload(string contentPath)
    {
        if (contentFolder is null || !FirstFrameRecord.IsContentPath(contentPath))
            return;
        var path = Path.GetFullPath(Path.Combine(contentFolder, contentPath));
        if (!path.StartsWith(contentFolder, StringComparison.Ordinal) || preloaded.ContainsKey(path))
            return;
        ImageResult image;
        try
        {
            image = Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return;
        }
        preloaded.Add(path, (Upload(image, atlas), image.Width, image.Height));
    }

    public GpuTexture? Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture ready)
            return ready;
        // The engine reported an image that cannot be read once; it draws nothing.
        if (texture.IsBroken || ReferenceEquals(texture.BackendHandle, failed))
            return null;
        if (FirstDrawn is { } firstDrawn && !texture.IsReadable && texture.SourceBytes is null && ContentPathOf(texture.SourcePath) is { } contentPath)
            firstDrawn.Add(contentPath);
        var result = Load(texture, atlas);
        texture.BackendHandle = (object?)result ?? failed;
        return result;
    }

    /// <summary>The texture on a GPU texture of its own, for drawing that samples beyond its edges (clamped).</summary>
    public GpuTexture? GetOwn(EngineTexture texture)
    {
        if (Get(texture) is not { } shared)
            return null;
        if (!shared.InAtlas)
            return shared;
        if (!ownCopies.TryGetValue(texture, out var own))
        {
            own = Load(texture, null) ?? shared;
            ownCopies.Add(texture, own);
        }
        return own;
    }

    /// <summary>Brings a changed rectangle of a readable texture to the GPU; one not drawn yet gets all its pixels when it is.</summary>
    public void Upload(Engine.Rendering.TextureUpload upload)
    {
        if (upload.Texture.IsDestroyed)
            return;
        if (upload.Texture.BackendHandle is GpuTexture { Texture: { IsDisposed: false } gpu })
            pixels.Write(gpu, upload.Texture, upload.Region);
    }

    private GpuTexture? Load(EngineTexture texture, SpriteAtlas? into)
    {
        // Readable textures draw what their CPU pixels hold now, which the game may have changed.
        // The engine disposes those it destroys, so the cache does not keep them.
        if (texture.IsReadable)
            return GpuTexture.Own(pixels.Create(device, texture));

        var source = texture.SourceBytes is not null ? $"the bytes of texture '{texture.Key}'" : ResolvePath(texture.SourcePath);
        try
        {
            byte[] bytes;
            if (into == atlas && texture.SourceBytes is null && texture.SourcePath is not null && preloaded.Remove(Path.GetFullPath(source), out var ready))
            {
                CheckSize(texture, source, ready.Width, ready.Height);
                return ready.Gpu;
            }
            if (texture.SourceBytes is not null)
                bytes = texture.SourceBytes;
            else if (texture.SourcePath is not null)
                bytes = File.ReadAllBytes(source);
            else
            {
                log.Error($"[Textures] Texture '{texture.Key}' has neither a source path nor source bytes; it draws nothing.");
                return null;
            }

            var image = Decode(bytes);
            FilesLoadedOnDraw++;
            CheckSize(texture, source, image.Width, image.Height);
            return Upload(image, into);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken image with a plain exception, so everything but memory is caught.
            log.Error($"[Textures] Cannot load '{source}' for texture '{texture.Key}': {e.Message}. It draws nothing.");
            return null;
        }
    }

    /// <summary>A content image's path relative to the content folder, '/' between folders; null for one outside it.</summary>
    private string? ContentPathOf(string? sourcePath)
    {
        if (contentFolder is null || sourcePath is null || sourcePath.Contains('\0'))
            return null;
        var path = Path.GetFullPath(ResolvePath(sourcePath));
        if (!path.StartsWith(contentFolder, StringComparison.Ordinal))
            return null;
        var relative = path[contentFolder.Length..].Replace(Path.DirectorySeparatorChar, '/');
        return FirstFrameRecord.IsContentPath(relative) ? relative : null;
    }

    private void CheckSize(EngineTexture texture, string source, int width, int height)
    {
        if (width != texture.Width || height != texture.Height)
            log.Error($"[Textures] '{source}' is {width} x {height} pixels, but texture '{texture.Key}' says {texture.Width} x {texture.Height}; its sprites will show the wrong regions.");
    }

    private GpuTexture Upload(ImageResult image, SpriteAtlas? into)
    {
        if (into is not null && SpriteAtlas.Fits(image.Width, image.Height))
            return into.Add(image.Data, image.Width, image.Height);
        var gpu = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
        gpu.SetData(image.Data);
        loaded.Add(gpu);
        return GpuTexture.Own(gpu);
    }

    private string ResolvePath(string? path)
    {
        if (path is null)
            return "";
        return contentRoot is null || Path.IsPathRooted(path) ? path : Path.Combine(contentRoot, path);
    }

    /// <summary>Decodes an image file to premultiplied RGBA, top row first; throws on a broken file.</summary>
    internal static ImageResult Decode(byte[] bytes)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data);
        return image;
    }

    /// <summary>Straight RGBA to premultiplied, rounding to the nearest step.</summary>
    internal static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
                continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    public void Dispose()
    {
        foreach (var texture in loaded)
            texture.Dispose();
        loaded.Clear();
        ownCopies.Clear();
        preloaded.Clear();
        atlas?.Dispose();
    }
}

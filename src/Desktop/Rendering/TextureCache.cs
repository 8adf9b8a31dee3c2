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
/// A texture that cannot be loaded is reported once and then draws nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly string? contentRoot;
    private readonly Log log;
    private readonly List<Texture2D> loaded = new();
    private readonly object failed = new();
    private readonly TexturePixels pixels = new();
    private readonly SpriteAtlas? atlas;
    private readonly Dictionary<EngineTexture, GpuTexture> ownCopies = new();

    public TextureCache(GraphicsDevice device, string? contentRoot, Log log, bool atlases)
    {
        this.device = device;
        this.contentRoot = contentRoot;
        this.log = log;
        atlas = atlases ? new SpriteAtlas(device) : null;
    }

    /// <summary>How many atlas pages hold images so far (0 with atlases off).</summary>
    public int AtlasPageCount => atlas?.PageCount ?? 0;

    public GpuTexture? Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture ready)
            return ready;
        // The engine reported an image that cannot be read once; it draws nothing.
        if (texture.IsBroken || ReferenceEquals(texture.BackendHandle, failed))
            return null;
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
            if (image.Width != texture.Width || image.Height != texture.Height)
                log.Error($"[Textures] '{source}' is {image.Width} x {image.Height} pixels, but texture '{texture.Key}' says {texture.Width} x {texture.Height}; its sprites will show the wrong regions.");
            if (into is not null && SpriteAtlas.Fits(image.Width, image.Height))
                return into.Add(image.Data, image.Width, image.Height);
            var gpu = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            gpu.SetData(image.Data);
            loaded.Add(gpu);
            return GpuTexture.Own(gpu);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken image with a plain exception, so everything but memory is caught.
            log.Error($"[Textures] Cannot load '{source}' for texture '{texture.Key}': {e.Message}. It draws nothing.");
            return null;
        }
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
        atlas?.Dispose();
    }
}

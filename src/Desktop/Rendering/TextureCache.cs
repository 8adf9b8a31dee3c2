using Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// Turns the engine's textures into GPU textures the first time they are drawn: the PNG is decoded,
/// premultiplied and uploaded, and the result kept in <see cref="EngineTexture.BackendHandle"/>.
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

    public TextureCache(GraphicsDevice device, string? contentRoot, Log log)
    {
        this.device = device;
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.BackendHandle is Texture2D ready)
            return ready;
        if (ReferenceEquals(texture.BackendHandle, failed))
            return null;
        var result = Load(texture);
        texture.BackendHandle = (object?)result ?? failed;
        return result;
    }

    /// <summary>Brings a changed rectangle of a readable texture to the GPU; one not drawn yet gets all its pixels when it is.</summary>
    public void Upload(Engine.Rendering.TextureUpload upload)
    {
        if (upload.Texture.IsDestroyed)
            return;
        if (upload.Texture.BackendHandle is Texture2D gpu && !gpu.IsDisposed)
            pixels.Write(gpu, upload.Texture, upload.Region);
    }

    private Texture2D? Load(EngineTexture texture)
    {
        // Readable textures draw what their CPU pixels hold now, which the game may have changed.
        // The engine disposes those it destroys, so the cache does not keep them.
        if (texture.IsReadable)
            return pixels.Create(device, texture);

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
            var gpu = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
            gpu.SetData(image.Data);
            loaded.Add(gpu);
            return gpu;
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
    }
}

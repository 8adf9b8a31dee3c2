using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Rendering.Texture;
using TextureRegion = Engine.Rendering.TextureRegion;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Desktop.Rendering;

/// <summary>
/// Moves a readable texture's CPU pixels (straight float alpha, bottom row first) to the GPU (premultiplied bytes,
/// top row first): the whole texture when it is first drawn, afterwards only the rectangle that changed.
/// </summary>
internal sealed class TexturePixels
{
    private XnaColor[] scratch = new XnaColor[1024];

    public Texture2D Create(GraphicsDevice device, EngineTexture texture)
    {
        var gpu = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        Write(gpu, texture, new TextureRegion(0, 0, texture.Width, texture.Height));
        return gpu;
    }

    public void Write(Texture2D gpu, EngineTexture texture, TextureRegion region)
    {
        if (region.IsEmpty)
            return;
        var count = region.Width * region.Height;
        if (scratch.Length < count)
            scratch = new XnaColor[Math.Max(count, scratch.Length * 2)];
        var pixels = texture.Pixels;
        for (var row = 0; row < region.Height; row++)
        {
            // Row 0 of the upload is the region's top row, which is the engine's highest y.
            var y = region.Y + region.Height - 1 - row;
            var source = region.X + texture.Width * y;
            var target = row * region.Width;
            for (var x = 0; x < region.Width; x++)
            {
                scratch[target + x] = DrawListRenderer.Premultiplied(pixels[source + x]);
            }
        }
        var top = texture.Height - region.Y - region.Height;
        gpu.SetData(0, new XnaRectangle(region.X, top, region.Width, region.Height), scratch, 0, count);
    }
}

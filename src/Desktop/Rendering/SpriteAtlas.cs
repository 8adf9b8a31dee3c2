using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Desktop.Rendering;

/// <summary>
/// Packs content images into shared 2048 x 2048 pages as they are first drawn, so that consecutive quads of
/// different sprites draw in one batch. Each image is surrounded by a copy of its own edge pixels, so bilinear
/// sampling at its border reads what a texture of its own would read when clamped. Images too large for a page
/// keep their own texture. The files stay plain PNGs; only the GPU side is shared.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 2048;

    // The copied border: bilinear filtering reads one texel beyond the edge, the second keeps neighbours apart.
    private const int Border = 2;
    private const int MaxSide = PageSize / 4;

    private readonly GraphicsDevice device;
    private readonly List<(Texture2D Texture, FontAtlas Packer)> pages = new();
    private Color[] scratch = [];

    public SpriteAtlas(GraphicsDevice device) => this.device = device;

    public int PageCount => pages.Count;

    /// <summary>Whether an image of this size goes into a page; a larger one keeps a texture of its own.</summary>
    public static bool Fits(int width, int height) => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;

    /// <summary>Places premultiplied RGBA pixels (top row first) in a page and gives where they landed.</summary>
    public GpuTexture Add(byte[] rgba, int width, int height)
    {
        if (!Fits(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"An image of {width} x {height} pixels does not go into an atlas page; check Fits first.");
        var paddedWidth = width + 2 * Border;
        var paddedHeight = height + 2 * Border;
        var (page, x, y) = Place(paddedWidth, paddedHeight);
        var count = paddedWidth * paddedHeight;
        if (scratch.Length < count)
            scratch = new Color[count];
        for (var row = 0; row < paddedHeight; row++)
        {
            var sourceRow = Math.Clamp(row - Border, 0, height - 1);
            for (var column = 0; column < paddedWidth; column++)
            {
                var sourceColumn = Math.Clamp(column - Border, 0, width - 1);
                var i = (sourceRow * width + sourceColumn) * 4;
                scratch[row * paddedWidth + column] = new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }
        page.SetData(0, new Rectangle(x, y, paddedWidth, paddedHeight), scratch, 0, count);
        return new GpuTexture(page, (x + Border) / (float)PageSize, (y + Border) / (float)PageSize,
            width / (float)PageSize, height / (float)PageSize, inAtlas: true);
    }

    /// <summary>Makes the first page if there is none yet.</summary>
    public void Reserve()
    {
        if (pages.Count == 0)
            NewPage();
    }

    private (Texture2D Texture, int X, int Y) Place(int width, int height)
    {
        int x = 0, y = 0;
        foreach (var (texture, packer) in pages)
        {
            if (packer.AddRect(width, height, ref x, ref y))
                return (texture, x, y);
        }
        var (page, packerOfPage) = NewPage();
        packerOfPage.AddRect(width, height, ref x, ref y);
        return (page, x, y);
    }

    private (Texture2D Texture, FontAtlas Packer) NewPage()
    {
        var page = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
        var packer = new FontAtlas(PageSize, PageSize, 256, page);
        pages.Add((page, packer));
        return (page, packer);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages)
            texture.Dispose();
        pages.Clear();
    }
}

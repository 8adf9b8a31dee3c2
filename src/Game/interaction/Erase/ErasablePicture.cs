using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Flow.Interaction;

/// <summary>
/// The private copy of a picture that the erasing nodes paint: a run-time texture, the sprite on it, its pixels
/// kept in memory beside the source's (bottom row first), and the share of the whole texture changed so far.
/// </summary>
public sealed class ErasablePicture
{
    /// <summary>Below this squared four-channel difference a pixel already has the colour it would be painted.</summary>
    public const float SameColorSqr = 9.9999994e-11f;

    private readonly EngineRoot root;
    private readonly Color[] colors;
    private readonly Color[] initialColors;
    private readonly bool restore;
    private readonly Color deleteColor;
    private readonly Color expectedColor;

    private ErasablePicture(EngineRoot root, Texture texture, Sprite sprite, Color[] colors, Color[] initialColors, bool restore, Color deleteColor, Color expectedColor)
    {
        this.root = root;
        Texture = texture;
        Sprite = sprite;
        this.colors = colors;
        this.initialColors = initialColors;
        this.restore = restore;
        this.deleteColor = deleteColor;
        this.expectedColor = expectedColor;
    }

    public Texture Texture { get; }

    public Sprite Sprite { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public float NumberPixelDeleted { get; private set; }

    public float DeletedPercentage { get; private set; }

    /// <summary>The copy's pixels as painted, bottom row first.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>
    /// Copies the renderer's picture into a new texture and gives the renderer a centred sprite on it; in restore
    /// mode the copy starts fully erased. A source texture that keeps no pixels fails with the engine's error naming it.
    /// </summary>
    public static ErasablePicture Create(EngineRoot root, SpriteRenderer graphic, bool restore, Color deleteColor, Color restoreColor)
    {
        var source = graphic.Sprite ?? throw new InvalidOperationException($"The sprite renderer '{graphic.Path}' to erase has no sprite.");
        var texture = source.Texture;
        var colors = texture.GetPixels();
        var initialColors = texture.GetPixels();
        var copy = Texture.Create(root, texture.Width, texture.Height, texture.Name + " (erasable copy)");
        if (restore)
            Array.Fill(colors, deleteColor);
        copy.SetPixels(colors);
        copy.Apply();
        var sprite = Sprite.Create(copy, source.Rect, new System.Numerics.Vector2(0.5f, 0.5f), source.PixelsPerUnit);
        graphic.Sprite = sprite;
        return new ErasablePicture(root, copy, sprite, colors, initialColors, restore, deleteColor, restore ? restoreColor : deleteColor);
    }

    /// <summary>The texture pixel under a world point, through the bounds that cover the picture; truncated toward zero.</summary>
    public (int X, int Y) PixelAt(Bounds bounds, float x, float y)
    {
        var c = bounds.Center;
        var h = bounds.Extents;
        return ((int)((x - (c.X - h.X)) * Width / (2 * h.X)), (int)((y - (c.Y - h.Y)) * Height / (2 * h.Y)));
    }

    /// <summary>
    /// Paints the brush along the segment from <paramref name="last"/> to <paramref name="p"/> (the point p alone
    /// when <paramref name="joined"/> is false). Each changed pixel counts once toward the share; with
    /// <paramref name="writeTexture"/> it is written to the texture too, which is then uploaded once. Returns whether any changed.
    /// </summary>
    public bool Paint((int X, int Y) p, (int X, int Y) last, bool joined, EraseBrush brush, bool writeTexture)
    {
        if (!joined)
            last = p;
        var minX = Math.Clamp(Math.Min(p.X, last.X) - brush.ReachX, 0, Width);
        var maxX = Math.Clamp(Math.Max(p.X, last.X) + brush.ReachX, 0, Width);
        var minY = Math.Clamp(Math.Min(p.Y, last.Y) - brush.ReachY, 0, Height);
        var maxY = Math.Clamp(Math.Max(p.Y, last.Y) + brush.ReachY, 0, Height);
        float segX = p.X - last.X, segY = p.Y - last.Y;
        var lengthSqr = segX * segX + segY * segY;
        var changed = false;
        for (var i = minX; i < maxX; i++)
        {
            for (var j = minY; j < maxY; j++)
            {
                float qx = p.X, qy = p.Y;
                if (joined && lengthSqr > 0)
                {
                    var t = Math.Clamp(((i - last.X) * segX + (j - last.Y) * segY) / lengthSqr, 0f, 1f);
                    qx = last.X + t * segX;
                    qy = last.Y + t * segY;
                }
                if (!brush.Covers(i - qx, j - qy))
                    continue;
                var index = i + Width * j;
                var target = restore ? initialColors[index] : expectedColor;
                var d = colors[index] - target;
                if (d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A < SameColorSqr)
                    continue;
                colors[index] = target;
                if (writeTexture)
                    Texture.SetPixel(i, j, target);
                NumberPixelDeleted++;
                DeletedPercentage = NumberPixelDeleted / (Width * Height);
                changed = true;
            }
        }
        if (changed && writeTexture)
            Texture.Apply();
        return changed;
    }

    /// <summary>Writes the whole in-memory copy to the texture and uploads it.</summary>
    public void UploadAll()
    {
        Texture.SetPixels(colors);
        Texture.Apply();
    }

    /// <summary>Finishes the picture in one step: all erased, or all restored.</summary>
    public void Finish()
    {
        if (restore)
            initialColors.CopyTo(colors, 0);
        else
            Array.Fill(colors, deleteColor);
        UploadAll();
    }

    /// <summary>Frees the copy's sprite and texture.</summary>
    public void Destroy()
    {
        if (!Sprite.IsDestroyed)
            root.Destroy(Sprite);
        if (!Texture.IsDestroyed)
            root.Destroy(Texture);
    }
}

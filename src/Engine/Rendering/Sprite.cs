using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot (0..1 of the region, default centre) and pixels per unit.
/// A sprite made at run time is destroyed with <c>root.Destroy</c>; its texture stays.
/// </summary>
public sealed class Sprite : EngineObject
{
    private string name;

    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be a positive number.");
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite rectangle must lie inside the {texture.Width} x {texture.Height} texture '{texture.Key}'.");
        this.name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite on a texture region with a pivot (0..1 of the region) and pixels per unit.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.ThrowIfDestroyed();
        return new Sprite(texture.Name, texture, rect, pivot, pixelsPerUnit);
    }

    public override EngineRoot Root => Texture.Root;

    /// <summary>Its key's last segment, or its sheet entry name.</summary>
    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public override string Path => Texture.Key + "#" + name;

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, origin bottom-left.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The region in 0..1 texture coordinates, origin bottom-left.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    internal void Free() => IsDestroyed = true;

    public override string ToString() => $"{Name} (Sprite)";
}

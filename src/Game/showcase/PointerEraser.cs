/*
 * Awake puts a copy of the texture behind the picture, so erasing leaves the source texture as it
 * was. While the first pointer is down, Update converts its position from screen to world, to the
 * picture's local space and to texture pixels, and passes the stretch since the previous frame to
 * Erase. Erase sets single pixels, and Update applies them together, only when some changed.
 * OnDestroy destroys the sprite and the texture made in Awake.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Showcase;

/// <summary>
/// Rubs a picture away under the first pointer: the picture's sprite is replaced by a private copy of its
/// (readable) texture, whose pixels within the brush radius of the pointer's path become transparent.
/// </summary>
public sealed class PointerEraser : Behaviour
{
    public SpriteRenderer? picture;

    /// <summary>The brush radius in texture pixels.</summary>
    public float brushRadius = 10f;

    private Texture? copy;
    private Sprite? sprite;
    /// <summary>
    /// The pointer's pixel in the previous frame; null between strokes, so that two presses are not
    /// joined by an erased line.
    /// </summary>
    private Vector2? last;

    /// <summary>Pixels cleared so far.</summary>
    public int ErasedPixels { get; private set; }

    protected override void Awake()
    {
        if (picture?.Sprite is not { } source)
            return;
        var texture = source.Texture;
        copy = Texture.Create(Root, texture.Width, texture.Height, texture.Name + " (erasable)");
        copy.SetPixels(texture.GetPixels());
        copy.Apply();
        sprite = Sprite.Create(copy, source.Rect, source.Pivot, source.PixelsPerUnit);
        picture.Sprite = sprite;
    }

    protected override void Update()
    {
        var pointer = Root.Input.GetPointer(0);
        if (!pointer.IsDown || copy is null || sprite is null || picture is null || Camera.FindMain(Root) is not { } camera)
        {
            last = null;
            return;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        var local = picture.Transform.InverseTransformPoint(new Vector3(world.X, world.Y, picture.Transform.Position.Z));
        // Local zero is the pivot. For a 100 pixel wide rect at 0, pivot 0.5 and 100 pixels per
        // unit, local X 0.25 gives 0 + 25 + 50 = 75.
        var pixel = new Vector2(
            sprite.Rect.X + local.X * sprite.PixelsPerUnit + sprite.Pivot.X * sprite.Rect.Width,
            sprite.Rect.Y + local.Y * sprite.PixelsPerUnit + sprite.Pivot.Y * sprite.Rect.Height);
        var from = last ?? pixel;
        last = pixel;
        if (Erase(from, pixel) > 0)
            copy.Apply();
    }

    /// <summary>Clears the pixels within the brush radius of the segment; returns how many changed.</summary>
    private int Erase(Vector2 from, Vector2 to)
    {
        var texture = copy!;
        var r = brushRadius;
        // Only the segment's bounding box, grown by the radius and cut to the texture, is scanned;
        // a path far outside leaves a minimum above its maximum and the loops do not run.
        var minX = Math.Max(0, (int)MathF.Floor(Math.Min(from.X, to.X) - r));
        var maxX = Math.Min(texture.Width - 1, (int)MathF.Ceiling(Math.Max(from.X, to.X) + r));
        var minY = Math.Max(0, (int)MathF.Floor(Math.Min(from.Y, to.Y) - r));
        var maxY = Math.Min(texture.Height - 1, (int)MathF.Ceiling(Math.Max(from.Y, to.Y) + r));
        var segment = to - from;
        var lengthSquared = segment.LengthSquared();
        var changed = 0;
        for (var x = minX; x <= maxX; x++)
        {
            for (var y = minY; y <= maxY; y++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The nearest place on the segment, 0 at its start and 1 at its end. A pointer
                // that has not moved takes 0, which avoids dividing by zero and erases a disc.
                var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - from, segment) / lengthSquared, 0f, 1f) : 0f;
                // Pixels already transparent are passed over, so none is counted twice.
                if (Vector2.DistanceSquared(p, from + segment * t) > r * r || texture.GetPixel(x, y).A == 0f)
                    continue;
                texture.SetPixel(x, y, Color.Clear);
                changed++;
            }
        }
        ErasedPixels += changed;
        return changed;
    }

    protected override void OnDestroy()
    {
        if (sprite is not null)
            Root.Destroy(sprite);
        if (copy is not null)
            Root.Destroy(copy);
    }
}

/*
 * Turns a sprite into one textured quad command on the draw list each time Emit runs. Emit reads
 * the fields as they stand then, so a property change shows from the next call. Flipping alters
 * only the quad's transform; the texture coordinates stay the same.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's world pose, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool flipX;

    [SerializeField]
    private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        // The field can outlive what it refers to, so a destroyed sprite or texture adds no
        // command.
        if (sprite is null || sprite.IsDestroyed || sprite.Texture.IsDestroyed)
            return;
        var size = sprite.WorldSize;
        // The pivot offset below uses the same signed size, so a flip mirrors about the pivot:
        // width 2 with pivot 0.25 spans -0.5 to 1.5, flipped -1.5 to 0.5.
        var sx = flipX ? -size.X : size.X;
        var sy = flipY ? -size.Y : size.Y;
        // The unit square becomes the sprite rectangle around its pivot, in local units.
        var local = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(-sprite.Pivot.X * sx, -sprite.Pivot.Y * sy);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = sprite.Texture,
            Uv = sprite.Uv,
            Transform = local * context.ObjectToViewport(Transform),
            Color = color,
        });
    }
}

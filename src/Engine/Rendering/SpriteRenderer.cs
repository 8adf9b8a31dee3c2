using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's world pose, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        if (Sprite is not { } sprite)
            return;
        var size = sprite.WorldSize;
        // Unit square -> sprite rectangle around its pivot (local units), flipped as asked.
        var local = Matrix3x2.CreateScale(FlipX ? -size.X : size.X, FlipY ? -size.Y : size.Y)
            * Matrix3x2.CreateTranslation(
                FlipX ? sprite.Pivot.X * size.X : -sprite.Pivot.X * size.X,
                FlipY ? sprite.Pivot.Y * size.Y : -sprite.Pivot.Y * size.Y);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = sprite.Texture,
            Uv = sprite.Uv,
            Transform = local * context.ObjectToViewport(Transform),
            Color = Color,
        });
    }
}

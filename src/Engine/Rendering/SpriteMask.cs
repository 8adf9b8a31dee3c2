using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Marks where its sprite's alpha is above <see cref="AlphaCutoff"/>. Renderers whose mask interaction
/// is inside (or outside) draw only inside (or outside) the union of all enabled masks on active objects.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private float alphaCutoff = 0.5f;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Alpha above which a pixel of the sprite belongs to the mask (default 0.5).</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set => alphaCutoff = value;
    }

    protected internal override void OnEnable() => Root.SpriteMasks.Add(this);

    protected internal override void OnDisable() => Root.SpriteMasks.Remove(this);

    internal void Emit(in RenderContext context, DrawList list)
    {
        if (sprite is null || sprite.IsDestroyed || sprite.Texture.IsDestroyed)
            return;
        var size = sprite.WorldSize;
        var local = Matrix3x2.CreateScale(size.X, size.Y) * Matrix3x2.CreateTranslation(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.MaskQuad,
            Texture = sprite.Texture,
            Uv = sprite.Uv,
            Transform = local * context.ObjectToViewport(Transform),
            Color = Mathematics.Color.White,
            AlphaCutoff = alphaCutoff,
        });
    }
}

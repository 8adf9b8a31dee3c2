/*
 * Plugs a sprite renderer's whole Color, alpha included, into ValueAnimationStep, which builds the
 * tween and handles recording and reset. A fade running on the same renderer would write the same
 * alpha; SpriteFadeAnimationStep covers alpha alone.
 */
using Engine.Documents;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tweening.Sequences;

/// <summary>Tints a sprite renderer to (or from) <see cref="color"/>.</summary>
[Serializable, ContentType]
public sealed class SpriteColorAnimationStep : ValueAnimationStep<SpriteRenderer, Color>
{
    public SpriteRenderer? target;
    public Color color = Color.White;

    protected override SpriteRenderer? Target => target;

    protected override Color Value => color;

    protected override Color Read(SpriteRenderer renderer) => renderer.Color;

    protected override void Write(SpriteRenderer renderer, Color value) => renderer.Color = value;

    protected override Tween<Color> TweenTo(SpriteRenderer renderer, Color end, float seconds) => renderer.TweenColor(end, seconds);
}

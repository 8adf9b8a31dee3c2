/*
 * Presents the alpha inside a sprite renderer's Color as a plain float, so ValueAnimationStep can
 * tween, record and reset it.
 */
using Engine.Documents;
using Engine.Rendering;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a sprite renderer's alpha to (or from) <see cref="alpha"/>, leaving its colour channels alone.</summary>
[Serializable, ContentType]
public sealed class SpriteFadeAnimationStep : ValueAnimationStep<SpriteRenderer, float>
{
    public SpriteRenderer? target;
    public float alpha;

    protected override SpriteRenderer? Target => target;

    protected override float Value => alpha;

    protected override float Read(SpriteRenderer renderer) => renderer.Color.A;

    /// <summary>
    /// Starts from the colour the renderer has now, so a reset keeps any tint applied since the
    /// recording.
    /// </summary>
    protected override void Write(SpriteRenderer renderer, float value) => renderer.Color = renderer.Color.WithAlpha(value);

    protected override Tween<float> TweenTo(SpriteRenderer renderer, float end, float seconds) => renderer.TweenAlpha(end, seconds);
}

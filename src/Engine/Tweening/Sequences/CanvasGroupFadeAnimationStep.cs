/*
 * Gives ValueAnimationStep a canvas group's Alpha to read, write and tween. The base class decides
 * between To and From, applies the ease and delay, and does the recording and reset through these
 * same accessors.
 */
using Engine.Documents;
using Engine.UI;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a canvas group's alpha to (or from) <see cref="alpha"/>.</summary>
[Serializable, ContentType]
public sealed class CanvasGroupFadeAnimationStep : ValueAnimationStep<CanvasGroup, float>
{
    public CanvasGroup? target;
    public float alpha;

    protected override CanvasGroup? Target => target;

    protected override float Value => alpha;

    protected override float Read(CanvasGroup group) => group.Alpha;

    protected override void Write(CanvasGroup group, float value) => group.Alpha = value;

    protected override Tween<float> TweenTo(CanvasGroup group, float end, float seconds) => group.TweenAlpha(end, seconds);
}

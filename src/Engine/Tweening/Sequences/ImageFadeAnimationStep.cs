using Engine.Documents;
using Engine.UI;

namespace Engine.Tweening.Sequences;

/// <summary>Fades a UI image's alpha to (or from) <see cref="alpha"/>, leaving its colour channels alone.</summary>
[Serializable, ContentType]
public sealed class ImageFadeAnimationStep : ValueAnimationStep<Image, float>
{
    public Image? target;
    public float alpha;

    protected override Image? Target => target;

    protected override float Value => alpha;

    protected override float Read(Image image) => image.Color.A;

    protected override void Write(Image image, float value) => image.Color = image.Color.WithAlpha(value);

    protected override Tween<float> TweenTo(Image image, float end, float seconds) => image.TweenAlpha(end, seconds);
}

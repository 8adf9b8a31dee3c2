/*
 * Plugs an image's whole Color, alpha included, into ValueAnimationStep, which builds the tween
 * and handles recording and reset. To change the alpha without overwriting the tint,
 * ImageFadeAnimationStep is the matching step.
 */
using Engine.Documents;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tweening.Sequences;

/// <summary>Tints a UI image to (or from) <see cref="color"/>.</summary>
[Serializable, ContentType]
public sealed class ImageColorAnimationStep : ValueAnimationStep<Image, Color>
{
    public Image? target;
    public Color color = Color.White;

    protected override Image? Target => target;

    protected override Color Value => color;

    protected override Color Read(Image image) => image.Color;

    protected override void Write(Image image, Color value) => image.Color = value;

    protected override Tween<Color> TweenTo(Image image, Color end, float seconds) => image.TweenColor(end, seconds);
}

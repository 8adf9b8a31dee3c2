using Engine.Mathematics;
using Engine.Tweening.Internal;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween kinds of a UI image: colour, alpha and fill amount; their target is the image.</summary>
public static class ImageTweens
{
    public static Tween<Color> TweenColor(this Image image, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var accessor = TweenAccessor<Color>.On(image, static s => ((Image)s!).Color, static (s, v) => ((Image)s!).Color = v);
        return image.Root.Tweens.Value<Color, ColorMath>(accessor, endValue, duration, image);
    }

    /// <summary>Tweens the alpha only; the colour channels stay free for other tweens and code.</summary>
    public static Tween<float> TweenAlpha(this Image image, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var accessor = TweenAccessor<float>.On(image, static s => ((Image)s!).Color.A, static (s, v) =>
        {
            var i = (Image)s!;
            i.Color = i.Color.WithAlpha(v);
        });
        return image.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, image);
    }

    /// <summary>Tweens the fill amount, which the image clamps to 0..1.</summary>
    public static Tween<float> TweenFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var accessor = TweenAccessor<float>.On(image, static s => ((Image)s!).FillAmount, static (s, v) => ((Image)s!).FillAmount = v);
        return image.Root.Tweens.Value<float, FloatMath>(accessor, endValue, duration, image);
    }
}

using Engine.Mathematics;
using Engine.Tweening.Internal;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween kinds of a UI image beside its colour and alpha (see <see cref="GraphicTweens"/>): the fill amount; their target is the image.</summary>
public static class ImageTweens
{
    /// <summary>Tweens the fill amount, which the image clamps to 0..1.</summary>
    public static Tween<float> TweenFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var accessor = TweenAccessor<float>.On(image, static s => ((Image)s!).FillAmount, static (s, v) => ((Image)s!).FillAmount = v);
        return image.Root.Tweens.Value<float, FloatMath>(accessor, endValue, duration, image);
    }
}

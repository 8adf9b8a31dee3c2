using Engine.Mathematics;
using Engine.Tweening.Internal;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween kinds of any UI graphic (images, texts): colour and alpha; their target is the graphic.</summary>
public static class GraphicTweens
{
    public static Tween<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var accessor = TweenAccessor<Color>.On(graphic, static s => ((Graphic)s!).Color, static (s, v) => ((Graphic)s!).Color = v);
        return graphic.Root.Tweens.Value<Color, ColorMath>(accessor, endValue, duration, graphic);
    }

    /// <summary>Tweens the alpha only; the colour channels stay free for other tweens and code.</summary>
    public static Tween<float> TweenAlpha(this Graphic graphic, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var accessor = TweenAccessor<float>.On(graphic, static s => ((Graphic)s!).Color.A, static (s, v) =>
        {
            var g = (Graphic)s!;
            g.Color = g.Color.WithAlpha(v);
        });
        return graphic.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, graphic);
    }
}

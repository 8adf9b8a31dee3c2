using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>Tween kinds of a sprite renderer's colour; their target is the renderer, apart from its transform.</summary>
public static class SpriteRendererTweens
{
    public static Tween<Color> TweenColor(this SpriteRenderer renderer, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var accessor = TweenAccessor<Color>.On(renderer, static s => ((SpriteRenderer)s!).Color, static (s, v) => ((SpriteRenderer)s!).Color = v);
        return renderer.Root.Tweens.Value<Color, ColorMath>(accessor, endValue, duration, renderer);
    }

    /// <summary>Tweens the alpha only; the colour channels stay free for other tweens and code.</summary>
    public static Tween<float> TweenAlpha(this SpriteRenderer renderer, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var accessor = TweenAccessor<float>.On(renderer, static s => ((SpriteRenderer)s!).Color.A, static (s, v) =>
        {
            var r = (SpriteRenderer)s!;
            r.Color = r.Color.WithAlpha(v);
        });
        return renderer.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, renderer);
    }
}

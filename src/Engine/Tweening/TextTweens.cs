using Engine.Mathematics;
using Engine.Tweening.Internal;
using UiText = Engine.UI.Text;

namespace Engine.Tweening;

/// <summary>Tween kinds of a UI text: colour, alpha and the typewriter; their target is the text.</summary>
public static class TextTweens
{
    public static Tween<Color> TweenColor(this UiText text, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accessor = TweenAccessor<Color>.On(text, static s => ((UiText)s!).Color, static (s, v) => ((UiText)s!).Color = v);
        return text.Root.Tweens.Value<Color, ColorMath>(accessor, endValue, duration, text);
    }

    /// <summary>Tweens the alpha only; the colour channels stay free for other tweens and code.</summary>
    public static Tween<float> TweenAlpha(this UiText text, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accessor = TweenAccessor<float>.On(text, static s => ((UiText)s!).Color.A, static (s, v) =>
        {
            var t = (UiText)s!;
            t.Color = t.Color.WithAlpha(v);
        });
        return text.Root.Tweens.Value<float, FloatMath>(accessor, endAlpha, duration, text);
    }

    /// <summary>
    /// A typewriter from the text's current value to <paramref name="endText"/>, writing grapheme clusters in
    /// logical order with markup tags whole; see <see cref="TweenRunner.Typewriter"/>.
    /// </summary>
    public static Tween<string> TweenText(this UiText text, string endText, float duration,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accessor = TweenAccessor<string>.On(text, static s => ((UiText)s!).Value, static (s, v) => ((UiText)s!).Value = v);
        return text.Root.Tweens.Typewriter(accessor, endText, duration, scrambleMode, scrambleChars, text);
    }
}

using Engine.Mathematics;
using Engine.Tweening.Internal;
using UiText = Engine.UI.Text;

namespace Engine.Tweening;

/// <summary>Tween kinds of a UI text beside its colour and alpha (see <see cref="GraphicTweens"/>): the typewriter; their target is the text.</summary>
public static class TextTweens
{
    /// <summary>
    /// A typewriter from the text's current value to <paramref name="endText"/>, writing grapheme clusters in
    /// logical order with markup tags whole; see <see cref="TweenRunner.Typewriter(Func{string}, Action{string}, string, float, ScrambleMode, string?)"/>.
    /// </summary>
    public static Tween<string> TweenText(this UiText text, string endText, float duration,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var accessor = TweenAccessor<string>.On(text, static s => ((UiText)s!).Value, static (s, v) => ((UiText)s!).Value = v);
        return text.Root.Tweens.Typewriter(accessor, endText, duration, scrambleMode, scrambleChars, text);
    }
}

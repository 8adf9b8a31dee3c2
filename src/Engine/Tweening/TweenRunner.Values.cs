using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// Tweens of plain values through a getter and a setter. These target nothing unless SetTarget names a
/// target; kinds for engine types (transforms, sprite renderers, and later UI images, canvas groups,
/// texts, scroll views, skeletons) are extension methods on those types built on the same factories.
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>Tweens a float from the getter's value (read when the tween begins) to <paramref name="endValue"/>.</summary>
    public Tween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatMath>(Accessor(getter, setter), endValue, duration, null);

    /// <summary>Tweens a whole number; each value is the tweened float rounded to the nearest, halves away from zero.</summary>
    public Tween<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Value<int, IntMath>(Accessor(getter, setter), endValue, duration, null);

    public Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value<Vector2, Vector2Math>(Accessor(getter, setter), endValue, duration, null);

    public Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Math>(Accessor(getter, setter), endValue, duration, null);

    public Tween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Value<Vector4, Vector4Math>(Accessor(getter, setter), endValue, duration, null);

    public Tween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value<Color, ColorMath>(Accessor(getter, setter), endValue, duration, null);

    /// <summary>Tweens only the alpha of a colour property; its colour channels are read fresh at each update.</summary>
    public Tween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var accessor = new TweenAccessor<float>(getter, static s => ((Func<Color>)s!)().A,
            (getter, setter), static (s, alpha) =>
            {
                var (get, set) = ((Func<Color>, Action<Color>))s!;
                set(get().WithAlpha(alpha));
            });
        return Value<float, FloatMath>(accessor, endAlpha, duration, null);
    }

    /// <summary>
    /// A typewriter from the current text to <paramref name="endText"/>: grapheme clusters are written in
    /// logical order, markup tags (color, b, i, size, br) count nothing and are never cut, and the part not
    /// yet written shows the rest of the old text or, with a scramble mode, random characters. The last
    /// update sets exactly <paramref name="endText"/>. Speed-based, the speed is characters per second.
    /// </summary>
    public Tween<string> Typewriter(Func<string> getter, Action<string> setter, string endText, float duration,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        Typewriter(Accessor(getter, setter), endText, duration, scrambleMode, scrambleChars, null);

    /// <summary>The typewriter every text kind goes through; <paramref name="target"/> as for <see cref="Value{T, TMath}"/>.</summary>
    internal Tween<string> Typewriter(TweenAccessor<string> accessor, string endText, float duration,
        ScrambleMode scrambleMode, string? scrambleChars, object? target)
    {
        ArgumentNullException.ThrowIfNull(endText);
        CheckDuration(duration);
        var set = scrambleMode switch
        {
            ScrambleMode.None => null,
            ScrambleMode.All => TextTween.Uppercase + TextTween.Lowercase + TextTween.Numerals,
            ScrambleMode.Uppercase => TextTween.Uppercase,
            ScrambleMode.Lowercase => TextTween.Lowercase,
            ScrambleMode.Numerals => TextTween.Numerals,
            ScrambleMode.Custom => string.IsNullOrEmpty(scrambleChars)
                ? throw new ArgumentException("ScrambleMode.Custom needs the characters to scramble with; pass them as scrambleChars.", nameof(scrambleChars))
                : scrambleChars,
            _ => throw new ArgumentOutOfRangeException(nameof(scrambleMode), scrambleMode, "Unknown scramble mode; use None, All, Uppercase, Lowercase, Numerals or Custom."),
        };
        if (scrambleMode != ScrambleMode.Custom && scrambleChars is not null)
            throw new ArgumentException("Scramble characters are used only with ScrambleMode.Custom.", nameof(scrambleChars));
        root.CheckThread();
        var core = Rent<TextTween>();
        core.Accessor = accessor;
        core.Scramble = scrambleMode;
        core.ScrambleSet = set is null ? [] : RichText.Elements(set);
        core.SetEndText(endText);
        Start(core, duration, target);
        return new Tween<string>(core);
    }

    /// <summary>The factory every value kind goes through; <paramref name="target"/> groups it for Kill(target) and ties its life to an engine object.</summary>
    internal Tween<T> Value<T, TMath>(TweenAccessor<T> accessor, T endValue, float duration, object? target)
        where TMath : struct, ITweenMath<T>
    {
        CheckDuration(duration);
        CheckFinite(TMath.IsFinite(endValue), endValue, nameof(endValue));
        root.CheckThread();
        var core = Rent<ValueTween<T, TMath>>();
        core.Accessor = accessor;
        core.EndSetting = endValue;
        Start(core, duration, target);
        return new Tween<T>(core);
    }

    private static TweenAccessor<T> Accessor<T>(Func<T> getter, Action<T> setter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return TweenAccessor<T>.Of(getter, setter);
    }
}

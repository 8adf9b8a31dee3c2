/*
 * Turns linear tween progress into eased progress with closed-form curves and no stored state, so
 * a result depends only on the ease and the progress passed in. Evaluate is the way in: it answers
 * the default quadratic ease itself and sends the others to the FromTable switch. Polynomial,
 * sine, exponential, circular and back curves are computed there, while elastic and bounce curves
 * have their own helpers. In-out curves run an in half up to 0.5 and an out half from there.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// The ease table: pure functions from progress 0..1 to eased progress, 0 at 0 and 1 at 1.
/// Back eases overshoot by 1.70158; elastic eases use amplitude 1 and period 0.3 (0.45 for in-out).
/// </summary>
public static class Eases
{
    public const float BackOvershoot = 1.70158f;
    public const float ElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// One full turn in radians; dividing it by a period makes the elastic sine repeat once per
    /// period.
    /// </summary>
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>True for the numbers of the table (Unset through InOutBounce).</summary>
    public static bool IsDefined(Ease ease) => ease >= Ease.Unset && ease <= Ease.InOutBounce;

    /// <summary>Eases progress <paramref name="t"/>; <see cref="Ease.Unset"/> is OutQuad. Throws for a number outside the table.</summary>
    // The default ease is inlined into the tweens pass; the others go through the table.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t) =>
        ease is Ease.Unset or Ease.OutQuad ? -t * (t - 2f) : FromTable(ease, t);

    private static float FromTable(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            // The second half mirrors the first about (0.5, 0.5): 0.25 gives 0.125 and 0.75 gives
            // 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            // t - 1 runs from -1 to 0. An odd power keeps its sign, so 1 is added; the even powers
            // below are positive and are subtracted from 1.
            case Ease.OutCubic: return Pow(t - 1f, 3) + 1f;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(t - 1f, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return Pow(t - 1f, 5) + 1f;
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone gives 2^-10, about 0.001, at 0, so the end is returned exactly; the
            // out and in-out forms need the same guard.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                    return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Needs t within 0..1: past 1 the root is of a negative number and yields NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return OutElastic(t, ElasticPeriod);
            case Ease.InOutElastic: return InOutElastic(t);
            // Negative until t passes 1.70158 / 2.70158, about 0.63, which is the pull back before
            // the move.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                // Each half spans one unit of u: 0 to 1, then -1 to 0 after the shift by 2. Both
                // give 0.5 at the middle.
                var u = 2f * t;
                if (u < 1f)
                    return u * u * ((s + 1f) * u - s) / 2f;
                u -= 2f;
                return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
            }
            // An in bounce is the out bounce turned around in both time and value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (OutBounce(2f * t - 1f) + 1f) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease; use a number from 0 (Unset) to 31 (InOutBounce).");
        }
    }

    /// <summary>
    /// Multiplies x by itself n - 1 times, keeping the sign for odd n. It needs n of at least 1;
    /// callers here pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }

    private static float InElastic(float t, float period)
    {
        if (t == 0f || t == 1f)
            return t;
        // A quarter period of shift puts the sine at -1 when u is 0, so the negated product ends
        // at 1.
        var s = period / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float period)
    {
        if (t == 0f || t == 1f)
            return t;
        var s = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t == 0f || t == 1f)
            return t;
        // The longer period suits u, which covers -1 to 1 instead of one unit. At u = 0 the wave
        // is -1 and both branches give 0.5, so the halves join.
        const float period = ElasticPeriod * 1.5f;
        const float s = period / 4f;
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - s) * TwoPi / period);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        // This is 2.75 squared, so the first parabola reaches 1 exactly where t is 1 / 2.75.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres the parabola on its low point. At either edge t is 0.5 / 2.75 away, giving
            // 0.25 + 0.75 = 1, so neighbouring arcs meet at 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening.Internal;

/// <summary>
/// The arithmetic a value kind needs: the value at a factor between start and end (exactly the end at 1),
/// offsets, a distance for speed-based durations, and whether a value can be tweened at all.
/// </summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    /// <summary>start + (end - start) x factor; the factor may pass 1 (incremental loops, overshooting eases).</summary>
    static abstract T Lerp(T start, T end, float factor);

    static abstract float Distance(T a, T b);

    /// <summary>False for a value with a NaN or infinite part, which would spread to everything it touches.</summary>
    static abstract bool IsFinite(T value);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Lerp(float start, float end, float factor) => start + (end - start) * factor;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
    public static bool IsFinite(float value) => float.IsFinite(value);
}

/// <summary>
/// Whole numbers tween in doubles and round to the nearest, halves away from zero; the difference of two
/// ints and every value beyond them stay exact, and results past the int range stop at its ends.
/// </summary>
internal struct IntMath : ITweenMath<int>
{
    public static int Add(int a, int b) => Saturate((long)a + b);

    public static int Lerp(int start, int end, float factor) =>
        Saturate(Math.Round(start + ((double)end - start) * factor, MidpointRounding.AwayFromZero));

    public static float Distance(int a, int b) => (float)Math.Abs((double)b - a);

    public static bool IsFinite(int value) => true;

    private static int Saturate(double value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Lerp(Vector2 start, Vector2 end, float factor) => start + (end - start) * factor;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
    public static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Lerp(Vector3 start, Vector3 end, float factor) => start + (end - start) * factor;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}

internal struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Lerp(Vector4 start, Vector4 end, float factor) => start + (end - start) * factor;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
    public static bool IsFinite(Vector4 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Lerp(Color start, Color end, float factor) => start + (end - start) * factor;
    public static float Distance(Color a, Color b) =>
        Vector4.Distance(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A));
    public static bool IsFinite(Color value) =>
        float.IsFinite(value.R) && float.IsFinite(value.G) && float.IsFinite(value.B) && float.IsFinite(value.A);
}

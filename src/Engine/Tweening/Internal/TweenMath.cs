using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tweening.Internal;

/// <summary>The arithmetic a value kind needs: start + change x factor, offsets, and a distance for speed-based durations.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Evaluate(T start, T change, float factor);

    static abstract float Distance(T a, T b);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Evaluate(float start, float change, float factor) => start + change * factor;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

/// <summary>Whole numbers tween as floats and round to the nearest, halves away from zero.</summary>
internal struct IntMath : ITweenMath<int>
{
    public static int Add(int a, int b) => a + b;
    public static int Subtract(int a, int b) => a - b;
    public static int Evaluate(int start, int change, float factor) =>
        (int)Math.Round(start + change * (double)factor, MidpointRounding.AwayFromZero);
    public static float Distance(int a, int b) => Math.Abs((float)b - a);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Evaluate(Vector2 start, Vector2 change, float factor) => start + change * factor;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Evaluate(Vector3 start, Vector3 change, float factor) => start + change * factor;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public static Vector4 Evaluate(Vector4 start, Vector4 change, float factor) => start + change * factor;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Subtract(Color a, Color b) => a - b;
    public static Color Evaluate(Color start, Color change, float factor) => start + change * factor;
    public static float Distance(Color a, Color b) =>
        Vector4.Distance(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A));
}

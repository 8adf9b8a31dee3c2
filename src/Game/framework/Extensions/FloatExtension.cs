using System.Numerics;

namespace Extensions;

public static class FloatExtension
{
    /// <summary>Whether <paramref name="value"/> lies within range.X to range.Y, both ends included.</summary>
    public static bool InRange(this float value, Vector2 range) => range.X <= value && value <= range.Y;
}

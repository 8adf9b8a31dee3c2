namespace Engine.Mathematics;

/// <summary>How a curve goes from one key to the next; the left key of a segment decides.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic Hermite with the keys' tangents.</summary>
    Smooth = 0,

    /// <summary>A straight line between the two values; tangents are ignored.</summary>
    Linear = 1,

    /// <summary>Holds the left key's value until the next key's time (a step).</summary>
    Constant = 2,
}

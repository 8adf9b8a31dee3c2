using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A half-line in world space. The direction is normalised on construction (a zero direction stays zero).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        Direction = length > 0 ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>The same direction from another origin.</summary>
    public Ray WithOrigin(Vector3 origin) => new(origin, Direction);

    public override string ToString() => $"Ray({Origin}, {Direction})";
}

using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a 2D query. <see cref="Empty"/> (no collider) clears result buffers.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public static RaycastHit2D Empty => default;

    /// <summary>A collider was hit.</summary>
    public bool HasHit => Collider is not null;

    public Scene.Transform? Transform => Collider?.Transform;
}

using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A contact that began, as one side sees it: the other collider and its object, where they touch, how fast they met.</summary>
public sealed class Collision2D
{
    private readonly Vector2[] points;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2[] points, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        this.points = points;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other side's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The world points of the contact (one or two).</summary>
    public IReadOnlyList<Vector2> ContactPoints => points;

    /// <summary>The other side's velocity minus this side's, as they met.</summary>
    public Vector2 RelativeVelocity { get; }
}

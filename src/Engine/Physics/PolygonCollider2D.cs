using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// An outline of points (local space, around the offset, scaled with the object). It may be concave;
/// the simulation splits it into convex pieces. Fewer than three points make a shape nothing can hit.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the outline.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector2[])value.Clone();
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Vector2 lossyScale)
    {
        var center = Offset * lossyScale;
        Local.SetPolygon(points.Length);
        for (var i = 0; i < points.Length; i++)
            Local.Points[i] = center + points[i] * lossyScale;
    }
}

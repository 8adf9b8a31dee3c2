using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A circle around the offset; its radius is scaled by the larger of |lossy x| and |lossy y|.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Vector2 lossyScale)
    {
        var scale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        Local.SetCircle(Offset * lossyScale, MathF.Abs(radius) * scale);
    }
}

using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around the offset, scaled by the object's |lossy x| and |lossy y|.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildLocalShape(Vector2 lossyScale)
    {
        var half = Vector2.Abs(size * lossyScale) / 2f;
        var center = Offset * lossyScale;
        Local.SetPolygon(4);
        Local.Points[0] = center + new Vector2(-half.X, -half.Y);
        Local.Points[1] = center + new Vector2(half.X, -half.Y);
        Local.Points[2] = center + new Vector2(half.X, half.Y);
        Local.Points[3] = center + new Vector2(-half.X, half.Y);
    }
}

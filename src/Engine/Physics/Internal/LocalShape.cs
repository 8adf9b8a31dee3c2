using System.Numerics;

namespace Engine.Physics.Internal;

/// <summary>A collider's shape in its object's frame, scale applied, before the object's turn and position.</summary>
internal sealed class LocalShape
{
    public bool IsCircle;
    public Vector2 Center;
    public float Radius;
    public Vector2[] Points = new Vector2[4];
    public int Count;

    public void SetCircle(Vector2 center, float radius)
    {
        IsCircle = true;
        Center = center;
        Radius = radius;
        Count = 0;
    }

    public void SetPolygon(int count)
    {
        IsCircle = false;
        if (Points.Length < count)
            Points = new Vector2[count];
        Count = count;
    }

    /// <summary>Writes this shape, placed by <paramref name="pose"/>, into world geometry at depth <paramref name="z"/>.</summary>
    public void Place(Pose2D pose, float z, ColliderGeometry target)
    {
        if (IsCircle)
        {
            target.SetCircle(pose.Apply(Center), Radius, z);
            return;
        }
        target.BeginPolygon(Count, z);
        for (var i = 0; i < Count; i++)
            target.Points[i] = pose.Apply(Points[i]);
        target.FinishPolygon();
    }
}

using System.Numerics;
using Engine.Physics;

/// <summary>A stick that takes a screw through the first nut covering at least <see cref="percentageDriveThrough"/> of the screw's circle.</summary>
public class Stick : BaseStick
{
    public float percentageDriveThrough;

    public override bool TryGetDrivableNuts(Vector2 point, float radius, out BaseNut? nut)
    {
        foreach (var candidate in nuts)
        {
            if (candidate?.selfCollider is not CircleCollider2D circle)
                continue;
            if (circle.GetPercentCover(point, radius) >= percentageDriveThrough)
            {
                nut = candidate;
                return true;
            }
        }
        nut = null;
        return false;
    }
}

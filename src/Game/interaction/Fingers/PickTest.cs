using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Flow.Interaction;

/// <summary>
/// The press test of the interaction nodes: the main camera's ray through the finger, started at z -1 and
/// reaching 2 units, so it meets the colliders lying between z -1 and +1. The nearest hit decides; at equal
/// distance the collider drawn on top comes first, so whatever is in front of a node's own collider refuses the press.
/// </summary>
public static class PickTest
{
    public const float RayOriginZ = -1f;
    public const float RayDistance = 2f;

    /// <summary>
    /// Clears <paramref name="hits"/>, fills it with the colliders on <paramref name="layerMask"/> under the
    /// finger (nearest first, as many as it holds) and returns the nearest one's collider, or null. Allocates nothing.
    /// </summary>
    public static Collider2D? FirstHit(EngineRoot root, Finger finger, int layerMask, RaycastHit2D[] hits) =>
        Cast(root, finger, layerMask, hits) > 0 ? hits[0].Collider : null;

    /// <summary>Clears <paramref name="hits"/> and fills it with the colliders on <paramref name="layerMask"/> under the finger, nearest first; returns how many.</summary>
    public static int Cast(EngineRoot root, Finger finger, int layerMask, RaycastHit2D[] hits)
    {
        hits.CleanUp();
        var ray = finger.GetRay();
        ray = ray.WithOrigin(new Vector3(ray.Origin.X, ray.Origin.Y, RayOriginZ));
        return root.Physics.GetRayIntersection(ray, RayDistance, hits, layerMask);
    }

    /// <summary>Whether the point, moved to the depth of the collider's object, lies in the collider's bounds.</summary>
    public static bool InBounds(Collider2D collider, Vector3 worldPoint) =>
        collider.Bounds.Contains(worldPoint with { Z = collider.Transform.Position.Z });
}

using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Flow.Area;

/// <summary>
/// A region of the scene backed by 2D colliders, for the finger tests, drops and snaps of the interaction nodes.
/// Containment uses the colliders' world bounds, which are empty (contain nothing) while a collider is off.
/// </summary>
public abstract class BaseArea : Behaviour
{
    /// <summary>Where an object dropped into the area snaps to.</summary>
    public abstract Vector3 Center { get; }

    /// <summary>Switches the area's colliders on.</summary>
    public abstract void Activate();

    /// <summary>Switches the area's colliders off.</summary>
    public abstract void Deactivate();

    /// <summary>Whether the world point lies in the area; with <paramref name="ignoreZ"/> only x and y decide.</summary>
    public abstract bool Contains(Vector3 point, bool ignoreZ);

    /// <summary>The renderer that draws the area.</summary>
    public abstract Renderer GetRenderer();

    /// <summary>Whether <paramref name="other"/> is the area's own collider.</summary>
    public abstract bool HasCollider(Collider2D other);

    /// <summary>The point tested against a collider: with <paramref name="ignoreZ"/>, at the depth of the collider's object.</summary>
    protected static Vector3 AtDepthOf(Collider2D collider, Vector3 point, bool ignoreZ) =>
        ignoreZ ? point with { Z = collider.Transform.Position.Z } : point;
}

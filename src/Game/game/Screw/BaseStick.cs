using System.Numerics;
using Engine.Physics;
using Engine.Scene;

/// <summary>A stick hanging on the board by its nuts.</summary>
public abstract class BaseStick : Behaviour
{
    public List<BaseNut?> nuts = new();
    public Collider2D? selfCollider;

    /// <summary>The first of the stick's nuts that covers the screw's circle well enough to take it, if any.</summary>
    public abstract bool TryGetDrivableNuts(Vector2 point, float radius, out BaseNut? nut);

    /// <summary>Stops the stick and <paramref name="collider"/> from colliding.</summary>
    public virtual void AddIgnoreCollider(Collider2D collider) => Root.Physics.IgnoreCollision(SelfCollider, collider, true);

    public virtual void RemoveIgnoreCollider(Collider2D collider) => Root.Physics.IgnoreCollision(SelfCollider, collider, false);

    /// <summary>An authoring aid: rebuilds <see cref="nuts"/> from the nuts of the direct children, in child order.</summary>
    public void GetNuts()
    {
        nuts.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<Nut>() is { } nut)
                nuts.Add(nut);
        }
    }

    protected Collider2D SelfCollider =>
        selfCollider ?? throw new InvalidOperationException($"The stick at {Path} has no selfCollider; give it its own 2D collider.");
}

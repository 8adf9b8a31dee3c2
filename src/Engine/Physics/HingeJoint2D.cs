using System.Numerics;
using Engine.Scene;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Engine.Physics;

/// <summary>
/// Pins its object's body (a <see cref="Rigidbody2D"/> on the same object) at <see cref="Anchor"/>
/// (local space) to the world, or to <see cref="ConnectedBody"/>, letting it turn about that point.
/// Enabling it pins the body where the anchor stands then; disabling it frees the body.
/// </summary>
public sealed class HingeJoint2D : Behaviour
{
    [SerializeField]
    private Vector2 anchor;

    [SerializeField]
    private Rigidbody2D? connectedBody;

    [SerializeField]
    private bool enableCollision;

    internal ARevoluteJoint? Joint;

    /// <summary>The joint last in the world, kept to pin the same two bodies again without a new one.</summary>
    internal ARevoluteJoint? Spare;
    internal bool Registered;
    internal bool WarnedNoBody;

    /// <summary>The pin point in the object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Rebuild();
        }
    }

    /// <summary>The body pinned to; null pins to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>The pin point in world space (where it was pinned while the joint is in the world).</summary>
    public Vector2 WorldAnchor
    {
        get
        {
            if (Joint is not null)
                return new Vector2(Joint.WorldAnchorA.X, Joint.WorldAnchorA.Y);
            var p = Transform.TransformPoint(new Vector3(anchor, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    private void Rebuild()
    {
        if (!Registered)
            return;
        Root.Physics.Unregister(this);
        Root.Physics.Register(this);
    }

    protected internal override void OnEnable() => Root.Physics.Register(this);

    protected internal override void OnDisable() => Root.Physics.Unregister(this);
}

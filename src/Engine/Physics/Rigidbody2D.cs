using System.Numerics;
using Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Puts its object under 2D physics. The colliders on the object and its descendants (down to another
/// body) move with it. After each physics step a moving body writes x, y and the z rotation to its
/// transform (z is kept); setting the transform teleports the body. Angles are degrees.
/// </summary>
[ExclusiveComponent("rigid body")]
public sealed class Rigidbody2D : Component
{
    [SerializeField]
    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float gravityScale = 1f;

    [SerializeField]
    private float linearDrag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private bool simulated = true;

    private Vector2 velocity;
    private float angularVelocity;

    internal ABody? Body;
    internal bool InList;
    internal int SyncedVersion = -1;
    internal bool MassChanged = true;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (!Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body is Dynamic, Kinematic or Static.");
            bodyType = value;
            // A change of type recomputes the simulation's mass from the shapes; the set mass goes back on.
            MassChanged = true;
            Apply();
        }
    }

    /// <summary>Total mass in kilograms, spread over the body's colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number.");
            mass = value;
            MassChanged = true;
            Apply();
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (0 floats, 1 falls normally).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            Apply();
        }
    }

    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            linearDrag = value;
            Apply();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            Apply();
        }
    }

    /// <summary>Off takes the body and its colliders out of the simulation (queries still see the colliders).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            Apply();
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            velocity = value;
            if (Body is not null)
                Body.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.AngularVelocity * (180f / MathF.PI);
        set
        {
            angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>The body's world position as the simulation holds it.</summary>
    public Vector2 Position
    {
        get
        {
            if (Body is null)
                return new Vector2(Transform.Position.X, Transform.Position.Y);
            Root.Physics.Sync();
            return new Vector2(Body.Position.X, Body.Position.Y);
        }
    }

    /// <summary>Whether the simulation has let the body fall asleep (it wakes when touched or moved).</summary>
    public bool IsSleeping => Body is { Awake: false };

    public void WakeUp()
    {
        if (Body is not null)
            Body.Awake = true;
    }

    internal ABodyType AetherType => bodyType switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    /// <summary>Copies the settings onto the simulated body (after creation and on every change).</summary>
    internal void Apply()
    {
        if (Body is null)
            return;
        if (Body.BodyType != AetherType)
            Body.BodyType = AetherType;
        // Gravity other than 1x is added as a force each step, so bodies that fall normally can still sleep.
        Body.IgnoreGravity = gravityScale != 1f;
        Body.LinearDamping = linearDrag;
        Body.AngularDamping = angularDrag;
        Body.Enabled = simulated;
        if (MassChanged && bodyType == RigidbodyType2D.Dynamic && Body.Mass > 0)
        {
            var inertia = Body.Inertia * (mass / Body.Mass);
            Body.Mass = mass;
            Body.Inertia = inertia;
            MassChanged = false;
        }
    }

    internal void TakeInitialVelocity()
    {
        Body!.LinearVelocity = new AVector2(velocity.X, velocity.Y);
        Body.AngularVelocity = angularVelocity * (MathF.PI / 180f);
    }

    protected internal override void OnEnable() => Root.Physics.Register(this);

    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            velocity = Velocity;
            angularVelocity = AngularVelocity;
        }
        Root.Physics.Unregister(this);
    }
}

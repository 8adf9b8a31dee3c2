using System.Numerics;
using Engine.Mathematics;
using Engine.Physics.Internal;
using Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine.Physics;

/// <summary>
/// A 2D shape on its object's layer, lying in the plane of the object's world z. It moves with the
/// nearest rigid body on its object or an ancestor; with none it is static. Changes to the shape,
/// flags, layer or transform reach queries at once. Disabled, or on an inactive object, it is hit by
/// nothing and reports empty bounds.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private float friction = 0.4f;

    [SerializeField]
    private float bounciness;

    internal readonly ColliderGeometry Geometry = new();
    internal readonly LocalShape Local = new();
    internal readonly List<AFixture> Fixtures = new();

    /// <summary>Creation order among the root's colliders (given at first registration); orders overlap results.</summary>
    internal int Sequence;

    internal bool Registered;

    /// <summary>In the world's list (a collider that left stays there until the next sync drops it).</summary>
    internal bool InList;
    internal int SyncedVersion = -1;
    internal bool ShapeChanged = true;
    internal Rigidbody2D? Body;
    internal ABody? OwnBody;
    internal Pose2D FixturePose;
    internal Vector2 FixtureScale;

    /// <summary>
    /// Disabled with its fixtures kept out of the world (its own static body switched off, or its
    /// fixtures taken off <see cref="ParkedOn"/>), to be put back as they were when it comes back unchanged.
    /// </summary>
    internal bool Parked;
    internal ABody? ParkedOn;

    /// <summary>The layer the simulation last filtered this collider's contacts by.</summary>
    internal int FilteredLayer = -1;

    /// <summary>The shape's centre in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A trigger is found by queries but does not push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkShapeChanged();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            MarkShapeChanged();
        }
    }

    /// <summary>0 stops dead on impact, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with (the nearest on its object or an ancestor), or null when static.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (!Registered)
                return Physics2D.FindBody(Transform);
            Root.Physics.Sync();
            return Body;
        }
    }

    /// <summary>
    /// The world box of the shape after scale and z rotation, centred at the object's world z with no
    /// depth; empty (containing no point) when disabled or on an inactive object.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (!Registered)
                return Bounds.Empty;
            Root.Physics.Sync();
            var min = Geometry.Min;
            var max = Geometry.Max;
            return new Bounds(new Vector3((min + max) / 2f, Geometry.Z), new Vector3(max - min, 0));
        }
    }

    /// <summary>Whether the world point lies in the shape (on its outline counts).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Registered)
            return false;
        Root.Physics.Sync();
        return Geometry.Contains(point);
    }

    /// <summary>Writes the shape in the object's frame with the object's lossy scale applied.</summary>
    internal abstract void BuildLocalShape(Vector2 lossyScale);

    internal void MarkShapeChanged()
    {
        ShapeChanged = true;
        if (Registered)
            Root.Physics.MarkChanged();
    }

    protected internal sealed override void OnEnable() => Root.Physics.Register(this);

    protected internal sealed override void OnDisable() => Root.Physics.Unregister(this);

    protected internal sealed override void OnDestroy() => Root.PhysicsIfCreated?.Forget(this);
}

using System.Numerics;
using Engine.Assets;
using Engine.Physics.Internal;
using Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Category = nkast.Aether.Physics2D.Dynamics.Category;

namespace Engine.Physics;

/// <summary>
/// The 2D physics world of one root (<c>root.Physics</c>), simulated by Aether.Physics2D behind the
/// engine's own components. One step of 1/60 s runs in each fixed-step slot (none at time scale 0):
/// bodies move, then each moving body writes its pose to its transform, then the collision-enter
/// callbacks run. Before every step and query the world takes in what changed since (transforms
/// moved, colliders added, flags and shapes changed), so queries always see the current frame.
/// </summary>
public sealed partial class Physics2D
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private const float PoseTolerance = 1e-4f;

    private readonly EngineRoot root;
    private readonly ProjectSettings settings;
    private readonly AWorld world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<HingeJoint2D> joints = new();
    private readonly HashSet<long> ignoredPairs = new();
    private ABody? ground;
    private int nextSequence;
    private bool changed = true;
    private bool structureChanged;
    private bool collidersRemoved;
    private bool collidersUnsorted;
    private bool bodiesRemoved;
    private long syncedEpoch = -1;
    private Vector2 gravity;

    internal Physics2D(EngineRoot root)
    {
        this.root = root;
        settings = root.SettingsInEffect;
        gravity = settings.Gravity;
        // Every body collides discretely (see Register), so the library's time-of-impact pass, which
        // allocates on each step, has nothing to do. The switch is the library's own, process-wide.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        world = new AWorld(new AVector2(gravity.X, gravity.Y));
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>World units per second squared; starts as the project settings' gravity.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            root.CheckThread();
            gravity = value;
            world.Gravity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount
    {
        get
        {
            Sync();
            return colliders.Count;
        }
    }

    /// <summary>Rigid bodies on active objects.</summary>
    public int BodyCount
    {
        get
        {
            Sync();
            return bodies.Count;
        }
    }

    /// <summary>Hinge joints currently pinning something.</summary>
    public int ActiveJointCount
    {
        get
        {
            Sync();
            var count = 0;
            foreach (var joint in joints)
                count += joint.Joint is null ? 0 : 1;
            return count;
        }
    }

    /// <summary>Pairs of colliders touching after the last step.</summary>
    public int TouchingContactCount
    {
        get
        {
            var count = 0;
            foreach (var contact in world.ContactList)
                count += contact.IsTouching ? 1 : 0;
            return count;
        }
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Makes the pair pass through each other (or collide again with <paramref name="ignore"/> false).
    /// It lasts until reset or until either collider is destroyed.
    /// </summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        root.CheckThread();
        a.ThrowIfDestroyed();
        b.ThrowIfDestroyed();
        var key = PairKey(a, b);
        var isNew = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (!isNew)
            return;
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return ignoredPairs.Contains(PairKey(a, b));
    }

    private long PairKey(Collider2D a, Collider2D b)
    {
        EnsureSequence(a);
        EnsureSequence(b);
        var low = Math.Min(a.Sequence, b.Sequence);
        var high = Math.Max(a.Sequence, b.Sequence);
        return ((long)high << 32) | (uint)low;
    }

    private void EnsureSequence(Collider2D collider)
    {
        if (collider.Sequence == 0)
            collider.Sequence = ++nextSequence;
    }

    private void Refilter(Collider2D collider)
    {
        // Setting the category makes the simulation filter the fixture's contacts again.
        foreach (var fixture in collider.Fixtures)
        {
            var categories = fixture.CollisionCategories;
            fixture.CollisionCategories = Category.None;
            fixture.CollisionCategories = categories;
        }
        // A resting body keeps its old contacts until it wakes.
        if (collider.Body?.Body is { } body)
            body.Awake = true;
    }

    private bool ShouldCollide(AFixture fixtureA, AFixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
            return true;
        if (!settings.LayersCollide(a.Owner.Layer, b.Owner.Layer))
            return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    // ---- registration ----

    internal void MarkChanged() => changed = true;

    internal void Register(Collider2D collider)
    {
        CheckUnlocked();
        EnsureSequence(collider);
        // Lists are appended to and compacted at the next sync, so enabling or disabling many colliders stays linear.
        if (!collider.InList)
        {
            collider.InList = true;
            if (colliders.Count > 0 && colliders[^1].Sequence > collider.Sequence)
                collidersUnsorted = true;
            colliders.Add(collider);
        }
        collider.Registered = true;
        collider.SyncedVersion = -1;
        changed = true;
    }

    internal void Unregister(Collider2D collider)
    {
        if (!collider.Registered)
            return;
        CheckUnlocked();
        Park(collider);
        collider.Registered = false;
        collidersRemoved = true;
        changed = true;
    }

    /// <summary>
    /// Takes a disabled collider's fixtures out of the world without dropping them, so enabling it again
    /// costs no new body, shape or fixture: its own static body is switched off, fixtures on a rigid body
    /// come off that body (which then weighs without them).
    /// </summary>
    private static void Park(Collider2D collider)
    {
        if (collider.OwnBody is { } own)
        {
            own.Enabled = false;
            collider.ParkedOn = own;
        }
        else
        {
            collider.ParkedOn = collider.Body?.Body;
            RemoveFixtures(collider, keep: true);
        }
        collider.Parked = true;
    }

    /// <summary>Puts a parked collider's fixtures back where they were; the world pose is the caller's.</summary>
    private static void Unpark(Collider2D collider)
    {
        if (collider.OwnBody is { } own)
        {
            own.Enabled = true;
        }
        else if (collider.ParkedOn is { } target)
        {
            foreach (var fixture in collider.Fixtures)
                target.Add(fixture);
            collider.Body!.MassChanged = true;
            target.Awake = true;
        }
        collider.Parked = false;
        collider.ParkedOn = null;
    }

    /// <summary>A destroyed collider's parked fixtures and ignore pairs go with it.</summary>
    internal void Forget(Collider2D collider)
    {
        if (collider.Parked)
        {
            if (collider.OwnBody is not null && !world.IsLocked)
                world.Remove(collider.OwnBody);
            collider.OwnBody = null;
            collider.Fixtures.Clear();
            collider.Body = null;
            collider.Parked = false;
            collider.ParkedOn = null;
        }
        if (collider.Sequence == 0 || ignoredPairs.Count == 0)
            return;
        var sequence = collider.Sequence;
        ignoredPairs.RemoveWhere(key => (int)(key >> 32) == sequence || (int)(uint)key == sequence);
    }

    internal void Register(Rigidbody2D rigidbody)
    {
        CheckUnlocked();
        var transform = rigidbody.Transform;
        var pose = Pose2D.Of(transform);
        rigidbody.Body = world.CreateBody(new AVector2(pose.Position.X, pose.Position.Y), pose.Angle, rigidbody.AetherType);
        rigidbody.Body.Tag = rigidbody;
        // Discrete collision: fast thin bodies may pass through thin colliders, as with discrete detection anywhere.
        rigidbody.Body.IgnoreCCD = true;
        rigidbody.MassChanged = true;
        rigidbody.Apply();
        rigidbody.TakeInitialVelocity();
        rigidbody.SyncedVersion = transform.WorldVersion;
        if (!rigidbody.InList)
        {
            rigidbody.InList = true;
            bodies.Add(rigidbody);
        }
        structureChanged = true;
        changed = true;
    }

    internal void Unregister(Rigidbody2D rigidbody)
    {
        if (rigidbody.Body is not { } body)
            return;
        CheckUnlocked();
        foreach (var collider in colliders)
        {
            if (!collider.Registered || collider.Body != rigidbody)
                continue;
            // The world drops the body's fixtures with it; the colliders find their next body at the next sync.
            collider.Fixtures.Clear();
            collider.Body = null;
            collider.SyncedVersion = -1;
        }
        foreach (var joint in joints)
        {
            if (joint.Joint is { } j && (j.BodyA == body || j.BodyB == body))
            {
                WakeJointBodies(j);
                joint.Joint = null;
                joint.Spare = null;
            }
        }
        world.Remove(body);
        rigidbody.Body = null;
        bodiesRemoved = true;
        structureChanged = true;
        changed = true;
    }

    internal void Register(HingeJoint2D joint)
    {
        CheckUnlocked();
        joints.Add(joint);
        joint.Registered = true;
        changed = true;
    }

    internal void Unregister(HingeJoint2D joint)
    {
        if (!joint.Registered)
            return;
        CheckUnlocked();
        if (joint.Joint is { } j)
        {
            world.Remove(j);
            WakeJointBodies(j);
            joint.Joint = null;
            joint.Spare = j;
        }
        joint.Registered = false;
        joints.Remove(joint);
        changed = true;
    }

    private static void WakeJointBodies(ARevoluteJoint joint)
    {
        joint.BodyA.Awake = true;
        if (joint.BodyB is { } other)
            other.Awake = true;
    }

    private void CheckUnlocked()
    {
        if (world.IsLocked)
            throw new InvalidOperationException("Physics objects cannot change while the physics step runs; change them from a collision callback or later.");
    }

    /// <summary>The nearest rigid body on the transform's object or an ancestor (only bodies in the world when asked).</summary>
    internal static Rigidbody2D? FindBody(Transform transform, bool inWorldOnly = false)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { IsDestroyed: false } body && (!inWorldOnly || body.Body is not null))
                    return body;
            }
        }
        return null;
    }
}

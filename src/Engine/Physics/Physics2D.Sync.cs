/*
 * Brings the simulated world in line with the scene before a step or a query. Sync works in a
 * fixed order: it cleans the lists, moves bodies, refreshes colliders, pins joints, applies
 * masses, then rebuilds the query boxes; each stage relies on the ones before it. A collider's
 * fixtures sit on the nearest rigid body at or above it, or on a static body of its own when there
 * is none. Versions and change flags decide what is touched, and fixtures are rebuilt only when
 * moving or unparking the old ones would not do.
 */
using System.Numerics;
using Engine.Physics.Internal;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics;

public sealed partial class Physics2D
{
    /// <summary>
    /// Kept as one delegate so that sorting allocates none.
    /// </summary>
    private static readonly Comparison<Collider2D> bySequence = CompareSequence;

    /// <summary>
    /// Takes in what changed since the last sync: bodies whose transform was set are teleported,
    /// colliders that moved or changed get fresh world geometry (and new fixtures when their shape or
    /// place on their body changed), and enabled joints are pinned. Costs nothing when nothing changed.
    /// </summary>
    internal void Sync()
    {
        if (!changed && !structureChanged && syncedEpoch == root.TransformEpoch)
            return;
        // Bodies and fixtures cannot be changed in mid-step. The flags stay set, so the next call
        // after the step does the work.
        if (world.IsLocked)
            return;
        Compact();
        for (var i = 0; i < bodies.Count; i++)
            SyncBody(bodies[i]);
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // When a body has come or gone, the nearest body of any collider may be another one,
            // so all are looked at again.
            if (structureChanged || collider.ShapeChanged || collider.SyncedVersion != collider.Transform.WorldVersion)
                SyncCollider(collider);
        }
        for (var i = 0; i < joints.Count; i++)
        {
            // Joints come after the bodies because anchors are computed from the bodies' new
            // poses. One that cannot be pinned yet keeps a null Joint and is tried again at the
            // next sync that does work.
            if (joints[i].Joint is null)
                TryPin(joints[i]);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            // Applied after all colliders, so a body that gained or lost several fixtures is
            // recomputed once.
            if (bodies[i].MassChanged)
                bodies[i].Apply();
        }
        RefreshBoxes();
        structureChanged = false;
        changed = false;
        syncedEpoch = root.TransformEpoch;
    }

    /// <summary>Copies every collider's world box and z into one array, in collider order, so queries scan memory in a row.</summary>
    private void RefreshBoxes()
    {
        // At least doubles, so steady growth rarely reallocates: 64 slots become 128 for 65
        // colliders, but 200 for 200. Slots past colliders.Count are leftovers and must not be
        // read.
        if (boxes.Length < colliders.Count)
            boxes = new QueryBox[Math.Max(colliders.Count, boxes.Length * 2)];
        for (var i = 0; i < colliders.Count; i++)
        {
            var g = colliders[i].Geometry;
            boxes[i] = new QueryBox(g.Min.X, g.Min.Y, g.Max.X, g.Max.Y, g.Z);
        }
    }

    /// <summary>Drops what left the world since the last sync and puts the colliders back in creation order.</summary>
    private void Compact()
    {
        if (collidersRemoved)
        {
            // Moves the kept entries forward in one pass: with the middle of three unregistered,
            // the third goes to slot 1 and the last slot is cut. A collider disabled and enabled
            // again before this point is still Registered and keeps its slot.
            var write = 0;
            for (var read = 0; read < colliders.Count; read++)
            {
                var collider = colliders[read];
                if (collider.Registered)
                    colliders[write++] = collider;
                else
                    collider.InList = false;
            }
            colliders.RemoveRange(write, colliders.Count - write);
            collidersRemoved = false;
        }
        if (collidersUnsorted)
        {
            colliders.Sort(bySequence);
            collidersUnsorted = false;
        }
        if (bodiesRemoved)
        {
            var write = 0;
            for (var read = 0; read < bodies.Count; read++)
            {
                var body = bodies[read];
                // A null Body marks a rigidbody that left the world. Dropping it here is what lets
                // the later loops use Body without a check.
                if (body.Body is not null)
                    bodies[write++] = body;
                else
                    body.InList = false;
            }
            bodies.RemoveRange(write, bodies.Count - write);
            bodiesRemoved = false;
        }
    }

    /// <summary>
    /// Sequence numbers are handed out once per collider and never shared, so there are no ties for
    /// the unstable sort to shuffle.
    /// </summary>
    private static int CompareSequence(Collider2D a, Collider2D b) => a.Sequence.CompareTo(b.Sequence);

    private static void SyncBody(Rigidbody2D rigidbody)
    {
        var transform = rigidbody.Transform;
        // WriteBack stores the version after its own writes, so only changes made elsewhere get
        // past this test.
        if (transform.WorldVersion == rigidbody.SyncedVersion)
            return;
        var pose = Pose2D.Of(transform);
        var body = rigidbody.Body!;
        // A version can change while the world pose does not; without the tolerance a resting body
        // would be woken for nothing.
        if (!pose.RoughlyEquals(new Pose2D(new Vector2(body.Position.X, body.Position.Y), body.Rotation), 1e-6f))
        {
            body.SetTransform(new AVector2(pose.Position.X, pose.Position.Y), pose.Angle);
            body.Awake = true;
        }
        rigidbody.SyncedVersion = transform.WorldVersion;
    }

    /// <summary>
    /// Refreshes the world geometry used by queries every time, but touches fixtures only when
    /// needed. Moving bodies bring their colliders here after each step, so the path without a
    /// rebuild must stay cheap.
    /// </summary>
    private void SyncCollider(Collider2D collider)
    {
        var transform = collider.Transform;
        var pose = Pose2D.Of(transform);
        var lossy = transform.LossyScale;
        var scale = new Vector2(lossy.X, lossy.Y);
        collider.BuildLocalShape(scale);
        collider.Local.Place(pose, transform.Position.Z, collider.Geometry);
        collider.SyncedVersion = transform.WorldVersion;

        var body = FindBody(transform, inWorldOnly: true);
        // The place on the body, not in the world: a body at (10, 0) and a collider at (12, 1),
        // both unrotated, give (2, 1), and moving both together leaves that unchanged.
        var fixturePose = body is null ? Pose2D.Identity : pose.RelativeTo(Pose2D.Of(body.Transform));
        // Fixtures hold shapes baked in at a scale and a place on one body, so a change in any of
        // these needs new ones. The last case is a collider that was off while its rigidbody left
        // the world and came back with a new Body: the parked fixtures belong to the old one.
        var rebuild = collider.ShapeChanged
            || body != collider.Body
            || scale != collider.FixtureScale
            || (body is null ? collider.OwnBody is null : !fixturePose.RoughlyEquals(collider.FixturePose, PoseTolerance))
            || (collider.Parked && body is not null && collider.ParkedOn != body.Body);
        if (rebuild)
        {
            RebuildFixtures(collider, body, pose, fixturePose, scale);
        }
        else
        {
            // A collider without a rigidbody moves by moving its own static body; the fixtures
            // stay as they are.
            if (body is null && collider.OwnBody is { } own
                && !pose.RoughlyEquals(new Pose2D(new Vector2(own.Position.X, own.Position.Y), own.Rotation), 1e-6f))
                own.SetTransform(new AVector2(pose.Position.X, pose.Position.Y), pose.Angle);
            // Last, because Unpark leaves the pose to its caller: the static body must be in place
            // before it is switched on.
            if (collider.Parked)
                Unpark(collider);
        }
        collider.ShapeChanged = false;
    }

    private void RebuildFixtures(Collider2D collider, Rigidbody2D? body, Pose2D pose, Pose2D fixturePose, Vector2 scale)
    {
        // Must run before collider.Body is replaced below, since it uses the old value to mark the
        // body that loses mass.
        RemoveFixtures(collider);
        collider.Parked = false;
        collider.ParkedOn = null;
        ABody target;
        Pose2D shapePose;
        if (body is null)
        {
            if (collider.OwnBody is null)
            {
                collider.OwnBody = world.CreateBody(new AVector2(pose.Position.X, pose.Position.Y), pose.Angle, ABodyType.Static);
                collider.OwnBody.Tag = collider;
            }
            else
            {
                // The static body is reused, and switched on because parking may have turned it
                // off.
                collider.OwnBody.SetTransform(new AVector2(pose.Position.X, pose.Position.Y), pose.Angle);
                collider.OwnBody.Enabled = true;
            }
            target = collider.OwnBody;
            shapePose = Pose2D.Identity;
        }
        else
        {
            if (collider.OwnBody is not null)
            {
                // A collider now carried by a rigidbody must not leave its static body behind in
                // the world.
                world.Remove(collider.OwnBody);
                collider.OwnBody = null;
            }
            target = body.Body!;
            shapePose = fixturePose;
            body.MassChanged = true;
        }
        collider.Body = body;
        collider.FixturePose = fixturePose;
        collider.FixtureScale = scale;
        AddShapes(collider, target, shapePose);
        // A sleeping body would otherwise not react to its new shape.
        if (collider.Body is not null)
            target.Awake = true;
    }

    /// <summary>
    /// Turns the local shape into fixtures in the target body's coordinates. It may add none (zero
    /// radius, fewer than three points, almost no area), one, or several for a concave outline.
    /// </summary>
    private void AddShapes(Collider2D collider, ABody target, Pose2D shapePose)
    {
        var local = collider.Local;
        if (local.IsCircle)
        {
            if (local.Radius > 0)
            {
                var center = shapePose.Apply(local.Center);
                AddFixture(collider, target, new CircleShape(local.Radius, 1f) { Position = new AVector2(center.X, center.Y) });
            }
            return;
        }
        if (local.Count < 3)
            return;
        var vertices = new Vertices(local.Count);
        for (var i = 0; i < local.Count; i++)
        {
            var p = shapePose.Apply(local.Points[i]);
            vertices.Add(new AVector2(p.X, p.Y));
        }
        // The sign of the area only tells the winding, so the size is tested: (0,0), (1,0), (2,0)
        // lie on a line, give 0 and are left out.
        if (MathF.Abs(vertices.GetSignedArea()) < 1e-8f)
            return;
        // Both the polygon shape and the convex partition expect counter-clockwise points.
        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            AddFixture(collider, target, new PolygonShape(vertices, 1f));
            return;
        }
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception e)
        {
            root.Log.Error($"The outline of the polygon collider cannot be split into convex pieces ({e.Message}); queries still see it, the simulation does not.",
                EngineRoot.SafePath(collider));
            // The collider stays listed without fixtures and is tried again only when something
            // calls for a rebuild.
            return;
        }
        foreach (var piece in pieces)
        {
            // Partitioning can leave slivers, which are held to the same limits as the whole
            // outline.
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-8f)
                AddFixture(collider, target, new PolygonShape(piece, 1f));
        }
    }

    private static void AddFixture(Collider2D collider, ABody target, Shape shape)
    {
        var fixture = target.CreateFixture(shape);
        // ShouldCollide and OnBeginContact find their way back to the collider through this tag.
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        collider.Fixtures.Add(fixture);
    }

    /// <summary>Takes the collider's fixtures off their body; <paramref name="keep"/> holds on to them for a later re-add.</summary>
    private static void RemoveFixtures(Collider2D collider, bool keep = false)
    {
        foreach (var fixture in collider.Fixtures)
        {
            // Read first, because removal clears it. Fixtures already parked off a rigidbody have
            // none and are passed over.
            var body = fixture.Body;
            body?.Remove(fixture);
            if (body is not null && collider.Body is { } rigidbody && rigidbody.Body == body)
                rigidbody.MassChanged = true;
        }
        if (!keep)
            collider.Fixtures.Clear();
    }

    /// <summary>
    /// Creates the joint, or puts the spare one back, once the needed bodies are in the world;
    /// otherwise it returns and leaves Joint null for a later try.
    /// </summary>
    private void TryPin(HingeJoint2D joint)
    {
        var own = joint.GameObject.GetComponent<Rigidbody2D>();
        if (own is null)
        {
            // Pinning is retried, so the flag keeps the error from being logged each time.
            if (!joint.WarnedNoBody)
            {
                joint.WarnedNoBody = true;
                root.Log.Error("A hinge joint needs a Rigidbody2D on its own object; this one pins nothing.", EngineRoot.SafePath(joint));
            }
            return;
        }
        if (own.Body is not { } bodyA)
            return;
        ABody bodyB;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.IsDestroyed || connected.Body is null)
                return;
            bodyB = connected.Body;
        }
        else
        {
            // Joints without a connected body share one static body at the origin, made on first
            // use.
            bodyB = ground ??= world.CreateBody(AVector2.Zero, 0, ABodyType.Static);
        }
        var anchor = joint.Transform.TransformPoint(new Vector3(joint.Anchor, 0));
        var at = new AVector2(anchor.X, anchor.Y);
        ARevoluteJoint revolute;
        // The spare left by Unregister fits only if both bodies are still the same objects, as a
        // joint's bodies are fixed when it is made.
        if (joint.Spare is { } spare && spare.BodyA == bodyA && spare.BodyB == bodyB)
        {
            // Pinned again where the anchor stands now, as a new joint would be (its last push is solved away in the first step).
            spare.LocalAnchorA = bodyA.GetLocalPoint(at);
            spare.LocalAnchorB = bodyB.GetLocalPoint(at);
            // Makes the present relative angle the joint's zero: rotations of 0.2 and 0.5 give
            // 0.3.
            spare.ReferenceAngle = bodyB.Rotation - bodyA.Rotation;
            spare.CollideConnected = joint.EnableCollision;
            revolute = spare;
        }
        else
        {
            revolute = new ARevoluteJoint(bodyA, bodyB, at, useWorldCoordinates: true) { CollideConnected = joint.EnableCollision };
        }
        joint.Spare = null;
        // CollideConnected has to be set by now, because adding the joint makes the world filter
        // existing contacts between the two bodies again when it is false.
        world.Add(revolute);
        joint.Joint = revolute;
        WakeJointBodies(revolute);
    }
}

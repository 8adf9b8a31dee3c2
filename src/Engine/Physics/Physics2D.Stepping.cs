/*
 * Runs one fixed physics step and turns the contacts that begin in it into OnCollisionEnter2D
 * calls. Step brings the simulated world up to date and lets it run; during that run the world
 * calls OnBeginContact, which only records values in a list. Once the new poses are on the
 * transforms, DispatchCollisionEnters hands each record to the components of both sides. Callbacks
 * therefore see the moved scene and may change physics objects, which is refused while the world
 * is locked.
 */
using System.Numerics;
using Engine.Scene;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using FixedPoints = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;

namespace Engine.Physics;

public sealed partial class Physics2D
{
    private readonly List<BeganContact> began = new();
    private readonly HashSet<long> beganPairs = new();
    /// <summary>
    /// Shared by both sides of a contact; Deliver empties it before and after use, so it keeps no
    /// component alive between steps.
    /// </summary>
    private readonly List<Component> handlerScratch = new();

    /// <summary>
    /// Holds copied values instead of the library's contact, because the solver goes on changing
    /// velocities and contacts within the same step.
    /// </summary>
    private struct BeganContact
    {
        public Collider2D A;
        public Collider2D B;
        public Vector2 Point0;
        public Vector2 Point1;
        public int PointCount;
        public Vector2 VelocityA;
        public Vector2 VelocityB;
    }

    /// <summary>One fixed step: take in changes, simulate 1/60 s, write moving bodies back, then report new contacts.</summary>
    internal void Step()
    {
        // Has to come first: the passes below need a live Body on each listed rigidbody and a mass
        // that counts its current fixtures.
        Sync();
        RefilterMovedLayers();
        ApplyGravityScales();
        began.Clear();
        beganPairs.Clear();
        world.Step(Timing.Time.FixedDeltaTime);
        StepCount++;
        WriteBack();
        DispatchCollisionEnters();
    }

    /// <summary>An object moved to another layer keeps no contact the layer matrix now forbids.</summary>
    private void RefilterMovedLayers()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var layer = collider.Owner.Layer;
            if (layer == collider.FilteredLayer)
                continue;
            // ShouldCollide reads the owner's current layer, so filtering again is enough. A
            // negative FilteredLayer means none is recorded yet: -1 to 5 only stores 5, while 0 to
            // 5 refilters first.
            if (collider.FilteredLayer >= 0)
                Refilter(collider);
            collider.FilteredLayer = layer;
        }
    }

    private void ApplyGravityScales()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.Body!;
            // Sleeping bodies are left out because applying a force would wake them, and nothing
            // could then come to rest.
            if (rigidbody.BodyType != RigidbodyType2D.Dynamic || rigidbody.GravityScale is 1f or 0f || !body.Awake || !body.Enabled)
                continue;
            // Force is mass times acceleration: mass 2 and scale 0.5 under gravity -10 give a
            // force of -10, an acceleration of -5.
            var force = new AVector2(gravity.X, gravity.Y) * (body.Mass * rigidbody.GravityScale);
            body.ApplyForce(ref force);
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rigidbody = bodies[i];
            var body = rigidbody.Body!;
            if (rigidbody.BodyType == RigidbodyType2D.Static || !body.Enabled || !body.Awake)
                continue;
            var transform = rigidbody.Transform;
            var position = transform.Position;
            var degrees = body.Rotation * (180f / MathF.PI);
            var euler = EulerAngles.FromQuaternion(transform.Rotation);
            // The simulation knows only x and y, so the transform keeps its own z.
            if (position.X != body.Position.X || position.Y != body.Position.Y)
                transform.Position = new Vector3(body.Position.X, body.Position.Y, position.Z);
            // Body rotation is not wrapped, so angles are compared modulo 360: 350 and -10 differ
            // by 360, the remainder is 0 and nothing is written.
            if (MathF.Abs(MathF.IEEERemainder(euler.Z - degrees, 360f)) > 1e-4f)
                transform.Rotation = EulerAngles.ToQuaternion(new Vector3(euler.X, euler.Y, degrees));
            // The pose written is the body's own: no teleport at the next sync.
            _ = transform.Position;
            rigidbody.SyncedVersion = transform.WorldVersion;
        }
    }

    /// <summary>
    /// Called by the world in the middle of its step, so it must not run user code. Returning true
    /// leaves the contact enabled; sensors and untagged fixtures go unreported.
    /// </summary>
    private bool OnBeginContact(AContact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b || fixtureA.IsSensor || fixtureB.IsSensor)
            return true;
        // Colliders split into several fixtures begin one contact per piece; report the pair once per step.
        if (!beganPairs.Add(PairKey(a, b)))
            return true;
        contact.GetWorldManifold(out _, out FixedPoints points);
        // Read here, before the solver applies the impact, so the callbacks get the approach
        // speed.
        var velocityA = fixtureA.Body.LinearVelocity;
        var velocityB = fixtureB.Body.LinearVelocity;
        began.Add(new BeganContact
        {
            A = a,
            B = b,
            Point0 = new Vector2(points[0].X, points[0].Y),
            Point1 = new Vector2(points[1].X, points[1].Y),
            PointCount = contact.Manifold.PointCount,
            VelocityA = new Vector2(velocityA.X, velocityA.Y),
            VelocityB = new Vector2(velocityB.X, velocityB.Y),
        });
        return true;
    }

    private void DispatchCollisionEnters()
    {
        var count = began.Count;
        for (var i = 0; i < count; i++)
        {
            var contact = began[i];
            Vector2[]? points = null;
            // Each side gets the other's velocity minus its own: if A falls at (0, -5) onto a
            // resting B, A is told (0, 5) and B (0, -5). Both share one point array, built by the
            // first side that has a handler.
            Deliver(contact.A, contact.B, contact, ref points, contact.VelocityB - contact.VelocityA);
            Deliver(contact.B, contact.A, contact, ref points, contact.VelocityA - contact.VelocityB);
        }
        began.Clear();
        beganPairs.Clear();
    }

    /// <summary>
    /// Reaches every enabled handler on <paramref name="self"/>'s object, then on its body's object when
    /// that is another. Nothing is allocated for a side without handlers.
    /// </summary>
    private void Deliver(Collider2D self, Collider2D other, in BeganContact contact, ref Vector2[]? points, Vector2 relativeVelocity)
    {
        // Checked for each side, since a callback on the first may have destroyed either collider.
        if (self.IsDestroyed || other.IsDestroyed)
            return;
        handlerScratch.Clear();
        CollectHandlers(self.Owner);
        if (self.Body is { IsDestroyed: false } body && body.Owner != self.Owner)
            CollectHandlers(body.Owner);
        if (handlerScratch.Count == 0)
            return;
        points ??= contact.PointCount >= 2 ? [contact.Point0, contact.Point1] : [contact.Point0];
        var collision = new Collision2D(other, self, points, relativeVelocity);
        // Handlers were gathered beforehand, so callbacks may add or remove components; the
        // enabled check is repeated because an earlier handler may have switched this one off.
        for (var i = 0; i < handlerScratch.Count; i++)
        {
            var component = handlerScratch[i];
            if (!component.IsActiveAndEnabled)
                continue;
            // A throwing handler is reported and the remaining ones still run.
            try
            {
                component.OnCollisionEnter2D(collision);
            }
            catch (Exception e)
            {
                root.ReportCallbackFault(e, component, nameof(Component.OnCollisionEnter2D));
            }
        }
        handlerScratch.Clear();
    }

    /// <summary>
    /// Appends without clearing, so Deliver can gather from two objects in turn.
    /// </summary>
    private void CollectHandlers(GameObject owner)
    {
        var components = owner.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].TypeInfo.HasCollisionEnter && components[i].IsActiveAndEnabled)
                handlerScratch.Add(components[i]);
        }
    }
}

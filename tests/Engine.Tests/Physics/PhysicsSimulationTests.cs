/*
 * Exercises the running simulation: gravity, mass, teleporting, hinges, ignored pairs and layers,
 * collision messages, bouncing and sleep. Tests build a small scene, step a fixed number of frames
 * at 1/60 s and compare poses with values worked out from the geometry. Probes on the objects
 * record which collisions were reported. Where a test changes something midway, it first lets the
 * bodies land or settle, so that the change meets contacts that already exist. Gravity and layer
 * rules come from project settings, so tests of those build a host with their own content.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public sealed class PhysicsSimulationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_dynamic_body_falls_under_the_project_gravity_in_fixed_steps_and_stands_still_at_time_scale_zero()
    {
        using var custom = new HeadlessHost(new EngineOptions
        {
            Content = new MemoryContentSource().Add("ProjectSettings.settings.json", """{"gravity": [0, -20]}"""),
        });
        var box = Box(custom, "Box", z: 4);
        box.Dynamic();
        // 30 frames are 0.5 s, and ½ × 20 × 0.25 gives a fall of 2.5. Integrating in steps differs
        // a little from the formula, hence the margin of 0.2.
        custom.StepFrames(30);
        var y = box.Transform.Position.Y;
        Assert.InRange(y, -0.5f * 20 * 0.25f - 0.2f, -0.5f * 20 * 0.25f + 0.2f);
        Assert.Equal(4, box.Transform.Position.Z);
        // One physics step per frame at normal speed. The count is checked again below to show
        // that time scale 0 runs no steps at all, rather than steps of zero length.
        Assert.Equal(30, custom.Physics.StepCount);

        custom.Root.Time.TimeScale = 0;
        custom.StepFrames(10);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Equal(30, custom.Physics.StepCount);
    }

    [Fact]
    public void Gravity_scale_zero_floats_and_two_falls_twice_as_far()
    {
        var floating = Box(host, "Floating").Dynamic();
        floating.GravityScale = 0;
        // The three boxes stand 5 units apart so that they cannot touch while they fall at
        // different rates.
        var heavy = Box(host, "Heavy", x: 5).Dynamic();
        heavy.GravityScale = 2;
        var normal = Box(host, "Normal", x: 10).Dynamic();
        host.StepFrames(30);
        Assert.Equal(0, floating.Transform.Position.Y);
        Assert.Equal(2 * normal.Transform.Position.Y, heavy.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_body_keeps_its_set_mass_through_shape_and_type_changes()
    {
        var box = Box(host, "Box", width: 2, height: 2);
        var body = box.Dynamic();
        // Stepping between the changes lets each one reach the simulated body. Its mass must stay
        // 3 and not be worked out anew from the shape.
        body.Mass = 3;
        host.Step();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.BodyType = RigidbodyType2D.Dynamic;
        host.Step();
        Assert.Equal(3, body.Body!.Mass, 3);
        // Four times the area, which would change the mass if it followed from density.
        box.Size = new Vector2(4, 4);
        host.Step();
        Assert.Equal(3, body.Body!.Mass, 3);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body()
    {
        var body = Box(host, "Box").Dynamic();
        // Without gravity the height stays at 5, and only the set velocity adds to the teleport.
        body.GravityScale = 0;
        body.Velocity = new Vector2(1, 0);
        host.Step();
        body.Transform.Position = new Vector3(20, 5, 0);
        host.Step();
        // The step after the move starts from the new place and adds 1/60 at the speed of 1, so
        // the velocity survives a teleport.
        Assert.Equal(20 + 1 / 60f, body.Transform.Position.X, 3);
        Assert.Equal(5, body.Transform.Position.Y, 3);
        Assert.Equal(1, body.Velocity.X, 3);
    }

    public enum Pins { Both, One, None }

    /// <summary>
    /// Holds the parts of the scene that the stick tests switch and inspect.
    /// </summary>
    private sealed class Stick
    {
        public required Rigidbody2D Body;
        public required HingeJoint2D Left;
        public required HingeJoint2D Right;
        public required CollisionProbe Counter;
    }

    /// <summary>A stick pinned at both ends, and a counter below it that hears what falls on it.</summary>
    private Stick BuildStick()
    {
        var stick = Box(host, "Stick", width: 4, height: 0.4f);
        var body = stick.Dynamic();
        // Both hinges sit 0.2 inside the ends of a stick 4 wide. Neither names another body, so
        // they pin it to the world.
        var left = stick.GameObject.AddComponent<HingeJoint2D>();
        left.Anchor = new Vector2(-1.8f, 0);
        var right = stick.GameObject.AddComponent<HingeJoint2D>();
        right.Anchor = new Vector2(1.8f, 0);
        // The counter's top is at -5.5, far enough down that a stick still held by one pin does
        // not reach it.
        var counter = Box(host, "Counter", y: -6, width: 20, height: 1);
        return new Stick { Body = body, Left = left, Right = right, Counter = counter.GameObject.AddComponent<CollisionProbe>() };
    }

    [Theory]
    [InlineData(Pins.Both)]
    [InlineData(Pins.One)]
    [InlineData(Pins.None)]
    public void A_stick_pinned_twice_stays_with_one_pin_swings_and_with_none_falls_onto_the_counter(Pins pins)
    {
        var stick = BuildStick();
        if (pins != Pins.Both)
            stick.Right.Enabled = false;
        if (pins == Pins.None)
            stick.Left.Enabled = false;
        // 1.5 s, enough for the unpinned stick to fall onto the counter.
        host.StepFrames(90);

        var position = stick.Body.Transform.Position;
        var turned = stick.Body.Transform.EulerAnglesWorld.Z;
        switch (pins)
        {
            case Pins.Both:
                Assert.Equal(0, position.X, 2);
                Assert.Equal(0, position.Y, 2);
                Assert.Empty(stick.Counter.Heard);
                Assert.Equal(2, host.Physics.ActiveJointCount);
                break;
            case Pins.One:
                // Hanging from its left end: the left pin stays, the centre swings below it.
                Assert.Equal(-1.8f, stick.Left.WorldAnchor.X, 2);
                Assert.True(position.Y < -0.5f, $"the stick's centre is at {position}");
                // World angles are read as 0 to 360, so a slight tilt either way shows as near 0
                // or near 360. Leaving out both ends demands a real turn.
                Assert.True(turned is > 10 and < 350, $"the stick turned {turned} degrees");
                Assert.Empty(stick.Counter.Heard);
                break;
            case Pins.None:
                Assert.Equal(["Stick"], stick.Counter.Heard);
                break;
        }
    }

    [Fact]
    public void Switching_the_last_pin_off_lets_the_stick_fall_and_back_on_pins_it_where_it_is()
    {
        var stick = BuildStick();
        host.StepFrames(10);
        stick.Right.Enabled = false;
        stick.Left.Enabled = false;
        host.StepFrames(10);
        // The height in mid-fall is where the new pins should hold the stick, not the height at
        // which it was first pinned.
        var y = stick.Body.Transform.Position.Y;
        Assert.True(y < -0.1f);
        stick.Left.Enabled = true;
        stick.Right.Enabled = true;
        // Takes away the speed of the fall, so that the check below measures the pins and not
        // leftover motion.
        stick.Body.Velocity = Vector2.Zero;
        host.StepFrames(30);
        Assert.Equal(y, stick.Body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Ignoring_collision_between_a_pair_lets_one_fall_through_the_other_until_reset()
    {
        var floor = Box(host, "Floor", y: -2, width: 10);
        var box = Box(host, "Box");
        var body = box.Dynamic();
        var probe = floor.GameObject.AddComponent<CollisionProbe>();
        host.Physics.IgnoreCollision(box, floor);
        // Asked with the two colliders swapped, since the rule belongs to the pair and not to an
        // order.
        Assert.True(host.Physics.GetIgnoreCollision(floor, box));
        host.StepFrames(60);
        // A box that collides would rest at -1, so -3 shows that it went right through.
        Assert.True(body.Transform.Position.Y < -3, $"the box is at {body.Transform.Position}");
        Assert.Empty(probe.Heard);

        // After the reset the same drop has to land and report its first collision; the probe was
        // still empty before it.
        host.Physics.IgnoreCollision(box, floor, ignore: false);
        body.Transform.Position = new Vector3(0, 0, 0);
        body.Velocity = Vector2.Zero;
        host.StepFrames(60);
        Assert.Equal(-1f, body.Transform.Position.Y, 1); // resting on the floor's top at -1.5
        Assert.Equal(["Box"], probe.Heard);
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_separates_them()
    {
        var floor = Box(host, "Floor", y: -2, width: 10);
        // The box's underside starts at -1.99, below the floor's top at -1.5, so the pair is in
        // contact from the start.
        var box = Box(host, "Box", y: -1.49f);
        box.Dynamic();
        host.StepFrames(60); // resting, perhaps asleep
        // The contact already exists and the body may sleep, so the rule has to end the contact
        // and set the box moving, not just filter later ones.
        host.Physics.IgnoreCollision(floor, box);
        host.StepFrames(30);
        Assert.True(box.Transform.Position.Y < -2, $"the box is at {box.Transform.Position}");
    }

    [Fact]
    public void Layers_that_the_project_keeps_apart_do_not_collide()
    {
        // The empty names keep their slots, which puts Ghost at layer 6. The ignored pair then
        // refers to layers by name.
        using var custom = new HeadlessHost(new EngineOptions
        {
            Content = new MemoryContentSource().Add("ProjectSettings.settings.json",
                """{"layers": ["Default", "", "Ignore Raycast", "", "", "UI", "Ghost"], "ignoredLayerCollisions": [["Default", "Ghost"]]}"""),
        });
        Box(custom, "Floor", y: -2, width: 10);
        var ghost = Box(custom, "Ghost");
        ghost.GameObject.Layer = custom.Root.Layers.NameToLayer("Ghost");
        ghost.Dynamic();
        custom.StepFrames(60);
        Assert.True(ghost.Transform.Position.Y < -3);

        // Moved to the ghost layer while resting on the floor, a box drops through it.
        var resting = Box(custom, "Resting", x: 3, y: -1);
        resting.Dynamic();
        custom.StepFrames(120);
        Assert.Equal(-1f, resting.Transform.Position.Y, 1);
        // Changes the layer of a box that already rests on the floor, so the existing contact has
        // to be judged again under the new layer.
        resting.GameObject.Layer = ghost.GameObject.Layer;
        custom.StepFrames(30);
        Assert.True(resting.Transform.Position.Y < -2, $"the box is at {resting.Transform.Position}");
    }

    [Fact]
    public void Collision_enter_reaches_both_sides_once_per_new_pair_and_the_bodys_object_too()
    {
        var floor = Box(host, "Floor", y: -2, width: 10);
        var floorProbe = floor.GameObject.AddComponent<CollisionProbe>();
        var holder = Object(host, "Holder");
        // The body is on the holder and the collider on its child, so a hit on the child concerns
        // two objects. Both carry a probe.
        holder.AddComponent<Rigidbody2D>();
        var holderProbe = holder.AddComponent<CollisionProbe>();
        var piece = Object(host, "Piece", parent: holder);
        piece.AddComponent<BoxCollider2D>();
        var pieceProbe = piece.AddComponent<CollisionProbe>();
        host.StepFrames(90);

        // The floor hears the name of the object with the collider, not of the one with the body,
        // and each list has a single entry although contact lasts.
        Assert.Equal(["Piece"], floorProbe.Heard);
        Assert.Equal(["Floor"], pieceProbe.Heard);
        Assert.Equal(["Floor"], holderProbe.Heard);

        // Each side sees the other: its collider, where they touch (the floor's top), and the other's velocity relative to its own.
        var floorSide = floorProbe.Last!;
        // Collider is the one on the far side and OtherCollider the receiver's own, seen here from
        // the floor.
        Assert.Equal((piece.GetComponent<BoxCollider2D>(), floor), (floorSide.Collider, floorSide.OtherCollider));
        Assert.All(floorSide.ContactPoints, p => Assert.Equal(-1.5f, p.Y, 1));
        // The piece was moving down when it hit, so its velocity relative to the resting floor is
        // negative in y. The piece must see the exact opposite.
        Assert.True(floorSide.RelativeVelocity.Y < -1, $"{floorSide.RelativeVelocity}");
        Assert.Equal(-floorSide.RelativeVelocity, pieceProbe.Last!.RelativeVelocity);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("bad landing");
    }

    [Fact]
    public void A_throwing_collision_handler_is_logged_and_the_others_still_hear()
    {
        var floor = Box(host, "Floor", y: -2, width: 10);
        // Added ahead of the probe on the same object, so the exception must not keep later
        // handlers from being called.
        floor.GameObject.AddComponent<Thrower>();
        var probe = floor.GameObject.AddComponent<CollisionProbe>();
        Box(host, "Box").Dynamic();
        host.StepFrames(60);
        Assert.Equal(["Box"], probe.Heard);
        // The error is expected here, so the log has to contain the handler's own message.
        host.LogSink.ExpectError("bad landing");
    }

    [Fact]
    public void A_bouncy_box_bounces_off_the_floor()
    {
        Box(host, "Floor", y: -3, width: 10).Bounciness = 0.8f;
        var box = Box(host, "Box");
        box.Bounciness = 0.8f;
        var body = box.Dynamic();
        var lowest = 0f;
        var roseAfterLanding = false;
        // Follows the lowest height so far. The floor's top is at -2.5, so the box lands with its
        // centre near -2. A bounce counts only once that depth has been reached and the box is
        // then more than 0.5 above its lowest point.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            var y = body.Transform.Position.Y;
            if (y < lowest)
                lowest = y;
            else if (lowest < -1.9f && y > lowest + 0.5f)
                roseAfterLanding = true;
        }
        Assert.True(roseAfterLanding);
    }

    [Fact]
    public void A_destroyed_collider_takes_its_ignore_pairs_along_and_leaves_the_world()
    {
        var a = Box(host, "A");
        var b = Box(host, "B");
        host.Physics.IgnoreCollision(a, b);
        var count = host.Physics.ColliderCount;
        host.Root.Destroy(a.GameObject);
        // The count is read after a step, by which time the destroyed object must have left the
        // world.
        host.Step();
        Assert.Equal(count - 1, host.Physics.ColliderCount);
        // A destroyed collider is refused outright, so no new pair can be stored for it.
        Assert.Throws<DestroyedObjectException>(() => host.Physics.IgnoreCollision(a, b));
    }
}

/// <summary>
/// Covers bodies that have come to rest, where a sleeping body must notice that its support is gone
/// and hinged or concave ones must settle in the right place. Each test gives the scene several
/// seconds to calm down.
/// </summary>
public sealed class PhysicsRestingTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public enum Removal { DisableCollider, DeactivateObject, Destroy, Shrink }

    [Theory]
    [InlineData(Removal.Shrink)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.Destroy)]
    public void A_box_asleep_on_the_floor_falls_when_the_floor_goes(Removal removal)
    {
        var floor = Box(host, "Floor", y: -2, width: 10);
        var body = Box(host, "Box", y: -1).Dynamic();
        host.StepFrames(180);
        // The point of the test is waking, so it has to be certain that the box sleeps before the
        // floor goes.
        Assert.True(body.IsSleeping);
        switch (removal)
        {
            case Removal.DisableCollider: floor.Enabled = false; break;
            case Removal.DeactivateObject: floor.GameObject.SetActive(false); break;
            case Removal.Destroy: host.Root.Destroy(floor.GameObject); break;
            // The floor stays enabled but now covers only x 2.5 to 3.5, clear of the box at -0.5
            // to 0.5.
            case Removal.Shrink: floor.Offset = new Vector2(3, 0); floor.Size = new Vector2(1, 1); break;
        }
        host.StepFrames(30);
        Assert.True(body.Transform.Position.Y < -1.5f, $"the box is at {body.Transform.Position}");
    }

    [Fact]
    public void A_body_hinged_to_another_hangs_below_it()
    {
        var top = Box(host, "Top", width: 0.2f, height: 1);
        var topBody = top.Dynamic();
        // Pins the upper link to the world at its top end, (0, 0.5), so at rest its lower end is
        // at (0, -0.5).
        top.GameObject.AddComponent<HingeJoint2D>().Anchor = new Vector2(0, 0.5f);
        // The lower link starts out sideways, with its left end exactly on the upper link's lower
        // end, so the hinge joins them without a jump.
        var bottom = Box(host, "Bottom", x: 0.5f, y: -0.5f, width: 1, height: 0.2f);
        var bottomBody = bottom.Dynamic();
        // Drag lets the swing settle into hanging straight down.
        topBody.LinearDrag = bottomBody.LinearDrag = 3;
        topBody.AngularDrag = bottomBody.AngularDrag = 3;
        var link = bottom.GameObject.AddComponent<HingeJoint2D>();
        link.Anchor = new Vector2(-0.5f, 0); // the lower link's left end, pinned to the top's lower end
        link.ConnectedBody = topBody;
        host.StepFrames(240);
        Assert.Equal(new Vector2(0, 0), new Vector2(MathF.Round(top.Transform.Position.X, 1), MathF.Round(top.Transform.Position.Y, 1)));
        // Hanging straight down, the lower link's centre is half its length below the joint: -0.5
        // - 0.5 = -1. Rounding to one decimal absorbs what is left of the swing.
        Assert.Equal(new Vector2(0, -1), new Vector2(MathF.Round(bottom.Transform.Position.X, 1), MathF.Round(bottom.Transform.Position.Y, 1)));
        Assert.Equal(2, host.Physics.ActiveJointCount);
    }

    [Fact]
    public void A_concave_polygon_body_falls_and_rests_on_the_floor()
    {
        Box(host, "Floor", y: -3, width: 10);
        var polygon = PhysicsFixture.Object(host, "L").AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        polygon.Dynamic();
        host.StepFrames(180);
        // Compares the lowest point of the shape with the floor's top at -3 + 0.5 = -2.5, so the
        // check holds whichever side the L comes to lie on.
        Assert.Equal(-2.5f, polygon.Bounds.Min.Y, 1);
    }
}

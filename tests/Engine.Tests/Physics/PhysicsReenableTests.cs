/*
 * Checks that colliders and hinges can be switched off and on without keeping stale state. Each
 * test lets the simulation run, switches a part off, changes something meanwhile, switches it on
 * and steps again. The outcome is compared with the pose expected from the geometry, or with a
 * second object whose hinge is enabled for the first time. One host per test carries the
 * simulation, so the order of switching, moving and stepping is what is being tested.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>Colliders and hinges switched off and on again behave as they did, or as new ones would.</summary>
public sealed class PhysicsReenableTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public enum Off { FloorDisabled, FloorDeactivated, FloorMovedWhileOff, FloorMadeTriggerWhileOff, BoxColliderDisabled }

    [Theory]
    [InlineData(Off.FloorDisabled, -1f)]
    [InlineData(Off.FloorDeactivated, -1f)]
    [InlineData(Off.FloorMovedWhileOff, -3f)]
    [InlineData(Off.FloorMadeTriggerWhileOff, null)]
    [InlineData(Off.BoxColliderDisabled, -1f)]
    public void A_collider_switched_off_lets_the_box_through_and_back_on_stops_it_and_reports_again(Off off, float? restsAt)
    {
        // The floor's top is at -2 + 0.5 = -1.5, so a box of height 1 rests with its centre at -1.
        // With the floor moved to -4 it rests at -3. A null restsAt means that nothing should stop
        // it.
        var floor = Box(host, "Floor", y: -2, width: 10);
        var probe = floor.GameObject.AddComponent<CollisionProbe>();
        var box = Box(host, "Box");
        var body = box.Dynamic();
        host.StepFrames(60);
        Assert.Equal(["Box"], probe.Heard);

        SetOn(off, floor, box, false);
        host.StepFrames(30);
        // Below -2 the box's centre is past the middle of the floor, which it could not reach
        // while the floor holds.
        Assert.True(body.Transform.Position.Y < -2, $"the box is at {body.Transform.Position}");

        body.Transform.Position = Vector3.Zero;
        // Moving the transform does not reset the velocity, so the speed of the fall has to be
        // cleared for a fresh drop.
        body.Velocity = Vector2.Zero;
        // The floor changes while it is still off, so switching it on must pick up its present
        // place or trigger state and not the one it had before.
        if (off == Off.FloorMovedWhileOff)
            floor.Transform.Position = new Vector3(0, -4, 0);
        if (off == Off.FloorMadeTriggerWhileOff)
            floor.IsTrigger = true;
        SetOn(off, floor, box, true);
        host.StepFrames(90);

        if (restsAt is { } y)
        {
            Assert.Equal(y, body.Transform.Position.Y, 1);
            // The second entry shows that contact after switching on counts as a new collision; a
            // remembered pair would leave the list at one.
            Assert.Equal(["Box", "Box"], probe.Heard);
        }
        else
        {
            Assert.True(body.Transform.Position.Y < -3, $"the box is at {body.Transform.Position}");
        }
    }

    /// <summary>
    /// Switches the part that the case names. The cases that move the floor or make it a trigger
    /// fall to the default, as they switch the floor's collider too.
    /// </summary>
    private static void SetOn(Off off, BoxCollider2D floor, BoxCollider2D box, bool on)
    {
        switch (off)
        {
            case Off.FloorDeactivated: floor.GameObject.SetActive(on); break;
            case Off.BoxColliderDisabled: box.Enabled = on; break;
            default: floor.Enabled = on; break;
        }
    }

    [Fact]
    public void A_hinge_switched_off_and_on_pins_where_its_anchor_stands_then_and_swings_as_a_new_one()
    {
        // Two bars hang from the hinge at their top; one is unpinned, laid flat and pinned again, the other is
        // laid flat far away and gets a new hinge. Both must swing down alike from there.
        var reused = Bar(0);
        // This bar's hinge starts disabled, so it falls freely during the first second while the
        // other one hangs.
        var fresh = Bar(20);
        host.StepFrames(60);

        reused.Hinge.Enabled = false;
        foreach (var (bar, x) in new[] { (reused, 0f), (fresh, 20f) })
        {
            bar.Body.Transform.Position = new Vector3(x, 0, 0);
            bar.Body.Transform.EulerAnglesWorld = new Vector3(0, 0, 90);
            // The bars arrive with different speeds, one from hanging and one from falling. Both
            // must start from rest for the comparison to be fair.
            bar.Body.Velocity = Vector2.Zero;
            bar.Body.AngularVelocity = 0;
        }
        fresh.Hinge.Enabled = true;
        reused.Hinge.Enabled = true;
        // Read before stepping: with the bar turned by 90° its anchor end points to the left,
        // about 1 unit from the bar's centre. The pin has to stay there and not return to where it
        // first was.
        var pinnedAt = reused.Hinge.WorldAnchor;
        host.StepFrames(20);

        Assert.Equal(pinnedAt.X, reused.Hinge.WorldAnchor.X, 3);
        Assert.Equal(pinnedAt.Y, reused.Hinge.WorldAnchor.Y, 3);
        // The same end of the bar computed from the body's pose, which shows that the bar really
        // hangs on the pin and does not merely report it.
        var pin = reused.Body.Transform.TransformPoint(new Vector3(0, 1, 0));
        Assert.Equal(pinnedAt.X, pin.X, 2);
        Assert.Equal(pinnedAt.Y, pin.Y, 2);
        Assert.Equal(fresh.Body.Transform.EulerAnglesWorld.Z, reused.Body.Transform.EulerAnglesWorld.Z, 1);
        Assert.Equal(fresh.Body.Transform.Position.Y, reused.Body.Transform.Position.Y, 2);
        Assert.Equal(fresh.Body.Transform.Position.X - 20, reused.Body.Transform.Position.X, 2);
        // One joint per bar; a joint left behind by the switched-off hinge would make three.
        Assert.Equal(2, host.Physics.ActiveJointCount);
    }

    [Fact]
    public void A_hinge_given_another_body_while_off_pins_to_that_body_when_on()
    {
        var bar = Bar(0);
        host.StepFrames(10);
        bar.Hinge.Enabled = false;
        // The weight is free to fall, so a bar pinned to it has to come down too.
        var weight = Box(host, "Weight", x: 3, y: 1, width: 0.5f, height: 0.5f).Dynamic();
        bar.Hinge.ConnectedBody = weight;
        bar.Hinge.Enabled = true;
        host.StepFrames(30);
        // The anchor began at y 1 and would remain there if the hinge still held to the world.
        Assert.True(bar.Hinge.WorldAnchor.Y < 0, $"the bar's top is at {bar.Hinge.WorldAnchor}, still pinned to the world");
    }

    /// <summary>
    /// Builds a bar 2 units high with its hinge at the top end. Only a bar at x 0 starts pinned;
    /// any other gets its hinge disabled, ready to be enabled later.
    /// </summary>
    private (Rigidbody2D Body, HingeJoint2D Hinge) Bar(float x)
    {
        var collider = Box(host, "Bar", x: x, width: 0.2f, height: 2);
        var body = collider.Dynamic();
        var hinge = collider.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, 1);
        hinge.Enabled = x == 0;
        return (body, hinge);
    }
}

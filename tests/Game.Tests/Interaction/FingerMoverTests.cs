/*
 * Tests MoveGameObjectFollowFinger, AddFingerDeltaPosition and OnDragNearEdgeCameraMover by
 * playing finger scripts and reading where things end up. Follow, Delta and Edge each build one
 * component with its colliders, bounds and listeners, going through Component so that enabling
 * comes last. The expected positions are the finger's movement times a factor, cut to a bound, or
 * for the edge mover a number of fixed steps. Further tests disable or destroy a component in
 * mid-drag and check that movement stops without errors.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction.Drag;
using Direction = MoveGameObjectFollowFinger.Direction;

namespace Game.Tests.Interaction;

/// <summary>The scene components that move things by the finger: follow-finger, finger-delta and the edge camera mover.</summary>
public sealed class FingerMoverTests : FingerScriptTest
{
    /// <summary>
    /// Filled by the listeners that Follow adds, in the order they fire.
    /// </summary>
    private readonly List<string> trace = new();

    /// <summary>Adds a component to an object made inactive first, so it is enabled only once its fields are set.</summary>
    private T Component<T>(string name, Action<T> configure) where T : Component, new()
    {
        var go = Object(name, Vector3.Zero);
        go.SetActive(false);
        var component = go.AddComponent<T>();
        configure(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>
    /// The followers start away from the panel, one of them at another depth, so that equality with
    /// the panel's position afterwards proves a jump and not a shared offset. The bounds are
    /// symmetric around zero.
    /// </summary>
    private MoveGameObjectFollowFinger Follow(Direction direction, float speed = 2, float bound = 10) =>
        Component<MoveGameObjectFollowFinger>("Follow", c =>
        {
            c.draggable = Box("Panel", Vector3.Zero, layer: DraggableLayer);
            c.followers = [Object("Shadow", new Vector3(5, 5, 1)).Transform, Object("Label", new Vector3(-5, 5, 0)).Transform];
            c.direction = direction;
            c.speed = speed;
            c.horizontalBound = new MoveGameObjectFollowFinger.HorizontalBound { left = -bound, right = bound };
            c.verticalBound = new MoveGameObjectFollowFinger.VerticalBound { top = bound, down = -bound };
            c.audioName = "Slide";
            c.onStartDrag.AddListener(() => trace.Add("start"));
            c.onEndDrag.AddListener(() => trace.Add("end"));
        });

    /// <summary>
    /// The finger goes from (0.2, 0.2) to (1.2, 0.7), a movement of (1, 0.5). Speed 2 makes it (2,
    /// 1), and a bound of 0.5 cuts both axes to 0.5. An axis missing from the flags stays at 0.
    /// </summary>
    [Theory]
    [InlineData(Direction.Horizontal | Direction.Vertical, 2f, 10f, 2f, 1f)] // twice the finger's movement
    [InlineData(Direction.Horizontal | Direction.Vertical, 1f, 10f, 1f, 0.5f)]
    [InlineData(Direction.Horizontal, 2f, 10f, 2f, 0f)]
    [InlineData(Direction.Vertical, 2f, 10f, 0f, 1f)]
    [InlineData(Direction.Horizontal | Direction.Vertical, 2f, 0.5f, 0.5f, 0.5f)]
    public void The_panel_moves_by_the_fingers_movement_times_its_speed_and_its_followers_jump_to_it(Direction direction, float speed, float bound, float x, float y)
    {
        var follow = Follow(direction, speed, bound);

        Perform("D 0.2 0.2; M 0.5 0.3; M 1.2 0.7; U");

        var expected = new Vector3(x, y, 0);
        Assert.Equal(expected, follow.draggable!.Transform.Position);
        Assert.All(follow.followers, f => Assert.Equal(expected, f!.Position));
        Assert.Equal(["start", "end"], trace);
        // Two move steps in one drag must give a single sound.
        Assert.Equal(["Play Slide Sfx False 1"], Audio.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)] // any collider in front is no refusal unless its layer is excepted
    public void A_press_over_a_collider_on_an_excepted_layer_is_refused(bool excepted, bool moves)
    {
        var follow = Follow(Direction.Horizontal);
        // Lies in front of the panel at z -0.5, right under the press at (0, 0).
        Box("Leaf", new Vector3(0, 0, -0.5f), layer: TapLayer);
        if (excepted)
            follow.exceptLayers = [Mask(SwipeLayer), Mask(TapLayer)];

        Perform("D 0 0; M 1 0; U");

        Assert.Equal(moves, follow.draggable!.Transform.Position.X != 0);
    }

    /// <summary>
    /// Three stages share one panel: a disabled component ignores the rest of the gesture and
    /// disables the panel's collider too, a re-enabled one takes a fresh press, and a destroyed one
    /// leaves the panel at 2.
    /// </summary>
    [Fact]
    public void Disabling_the_panel_mid_drag_ends_the_drag_and_a_destroyed_one_hears_nothing()
    {
        var follow = Follow(Direction.Horizontal, speed: 1);
        Perform("D 0 0; M 1 0");

        follow.Enabled = false;
        Perform("M 2 0; U");
        Assert.Equal(1, follow.draggable!.Transform.Position.X);
        Assert.False(follow.draggable.Enabled);

        follow.Enabled = true;
        // The press is at x = 1 because the first drag left the panel there.
        Perform("D 1 0; M 2 0; U");
        Assert.Equal(2, follow.draggable.Transform.Position.X);

        Root.Destroy(follow);
        Host.Step();
        Perform("D 2 0; M 3 0; U");
        Assert.Equal(2, follow.draggable.Transform.Position.X);
    }

    /// <summary>
    /// Collider and component sit on one object here and are destroyed together while a finger
    /// holds the panel, so whatever the component does to its panel on the way out must cope with
    /// that.
    /// </summary>
    [Fact]
    public void A_panel_carrying_its_own_follow_finger_is_destroyed_without_a_fault()
    {
        var panel = Box("Panel", Vector3.Zero, layer: DraggableLayer);
        panel.GameObject.SetActive(false);
        panel.GameObject.AddComponent<MoveGameObjectFollowFinger>().draggable = panel;
        panel.GameObject.SetActive(true);
        Perform("D 0 0");

        Root.Destroy(panel.GameObject);
        Host.Step();
        Perform("M 1 0; U");

        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Exception));
    }

    /// <summary>
    /// A null bound leaves the limits at their defaults; otherwise both axes are limited to the
    /// range from -bound to bound.
    /// </summary>
    private AddFingerDeltaPosition Delta(AddFingerDeltaPosition.Axis axis, float scale, float? bound) =>
        Component<AddFingerDeltaPosition>("Delta", c =>
        {
            c.col = Box("Slider", Vector3.Zero, layer: DraggableLayer);
            c.draggableLayer = Mask(DraggableLayer);
            c.axis = axis;
            c.deltaScale = scale;
            if (bound is { } b)
                (c.horizontalBound, c.leftBound, c.rightBound, c.verticalBound, c.bottomBound, c.topBound) = (true, -b, b, true, -b, b);
        });

    /// <summary>
    /// The finger's movement is (1, 0.5) again. Scale 3 with bound 2 gives (3, 1.5), of which only
    /// x is cut, to 2. A negative scale moves the slider against the finger.
    /// </summary>
    [Theory]
    [InlineData(AddFingerDeltaPosition.Axis.Horizontal | AddFingerDeltaPosition.Axis.Vertical, 1f, null, 1f, 0.5f)]
    [InlineData(AddFingerDeltaPosition.Axis.Horizontal | AddFingerDeltaPosition.Axis.Vertical, 0.5f, null, 0.5f, 0.25f)]
    [InlineData(AddFingerDeltaPosition.Axis.Horizontal | AddFingerDeltaPosition.Axis.Vertical, -2f, null, -2f, -1f)]
    [InlineData(AddFingerDeltaPosition.Axis.Horizontal, 1f, null, 1f, 0f)]
    [InlineData(AddFingerDeltaPosition.Axis.Vertical, 1f, null, 0f, 0.5f)]
    [InlineData(AddFingerDeltaPosition.Axis.Horizontal | AddFingerDeltaPosition.Axis.Vertical, 3f, 2f, 2f, 1.5f)]
    public void The_slider_takes_the_fingers_movement_times_the_delta_scale_on_its_axes(AddFingerDeltaPosition.Axis axis, float scale, float? bound, float x, float y)
    {
        var delta = Delta(axis, scale, bound);

        // The second gesture starts at (3, 3), off the slider, and must add nothing to its
        // position.
        Perform("D 0.2 0.2; M 0.5 0.3; M 1.2 0.7; U; D 3 3; M 4 4; U");

        Assert.Equal(new Vector3(x, y, 0), delta.col!.Transform.Position);
    }

    /// <summary>
    /// The finger stays down throughout. Enabling the slider again does not resume the old drag, so
    /// the move to 3 is ignored and x stays at 1.
    /// </summary>
    [Fact]
    public void Disabling_the_slider_mid_drag_ends_the_drag()
    {
        var delta = Delta(AddFingerDeltaPosition.Axis.Horizontal, 1, null);
        Perform("D 0 0; M 1 0");

        delta.Enabled = false;
        Perform("M 2 0");
        delta.Enabled = true;
        Perform("M 3 0; U");

        Assert.Equal(1, delta.col!.Transform.Position.X);
    }

    /// <summary>
    /// The finger has to pass x = ±3 or y = ±5 for a step, while the rig itself may only travel ±1
    /// and ±0.5. The dock stands at x = 20, out of reach of these gestures, so the drag never
    /// completes on it. The rig is a separate object from the camera, so its movement does not
    /// shift the finger's world position.
    /// </summary>
    private (OnDragNearEdgeCameraMover Mover, DragIn Drag) Edge()
    {
        var drag = Node<DragIn>();
        drag.draggable = Box("Crate", Vector3.Zero, layer: DraggableLayer);
        drag.graphic = drag.draggable.GetComponent<SpriteRenderer>();
        drag.target = Area("Dock", new Vector3(20, 0, 0), layer: 0);
        drag.draggableLayer = Mask(DraggableLayer);
        var mover = Component<OnDragNearEdgeCameraMover>("Edge mover", c =>
        {
            c.dragIn = drag;
            c.speed = 0.1f;
            c.movableTransform = Object("Rig", Vector3.Zero).Transform;
            c.horizontalBoundary = new OnDragNearEdgeCameraMover.Boundary { min = -3, max = 3 };
            c.verticalBoundary = new OnDragNearEdgeCameraMover.Boundary { min = -5, max = 5 };
            c.positionHorizontalBoundary = new OnDragNearEdgeCameraMover.Boundary { min = -1, max = 1 };
            c.positionVerticalBoundary = new OnDragNearEdgeCameraMover.Boundary { min = -0.5f, max = 0.5f };
        });
        Start(drag);
        return (mover, drag);
    }

    /// <summary>The move frame and four more: five steps of 0.1.</summary>
    [Theory]
    [InlineData(-4f, 0f, 0.5f, 0f)]
    [InlineData(-4f, -6f, 0.5f, 0f)] // left and bottom: the first rule, +x
    [InlineData(4f, 6f, -0.5f, 0f)]
    [InlineData(0f, -6f, 0f, 0.5f)]
    [InlineData(0f, 6f, 0f, -0.5f)]
    [InlineData(2.9f, 4.9f, 0f, 0f)]
    public void A_finger_beyond_an_edge_steps_the_rig_by_the_first_rule_that_holds(float fx, float fy, float x, float y)
    {
        // The rig steps away from the edge the finger has passed: a finger at the left moves it
        // towards +x. In a corner only the horizontal rule acts, so y stays 0, and (2.9, 4.9) lies
        // just inside both limits.
        var (mover, _) = Edge();

        Perform($"D 0 0; M {fx} {fy}; W 4");

        Assert.Equal(x, mover.movableTransform!.Position.X, 4);
        Assert.Equal(y, mover.movableTransform.Position.Y, 4);
    }

    [Fact]
    public void The_rig_is_clamped_steps_only_during_a_drag_and_once_per_finger_per_update()
    {
        var (mover, drag) = Edge();
        var rig = mover.movableTransform!;

        // This press misses the crate, so no drag starts and the rig must stay put even with the
        // finger beyond the edge.
        Perform("D 5 0; M -4 0; W 30; U");
        Assert.Equal(0, rig.Position.X);
        // The move frame and thirty more would add up to 3.1, but the rig stops at its limit of 1.
        Perform("D 0 0; M -4 0; W 30");
        Assert.Equal(1, rig.Position.X, 4);
        Perform("U; W 10");
        Assert.Equal(1, rig.Position.X, 4);

        // Rig and crate go back to the origin so that the next press finds the crate and the steps
        // count from 0.
        rig.Position = Vector3.Zero;
        drag.draggable!.Transform.Position = Vector3.Zero;
        Perform("D 0 0; M 0 -6");
        Assert.Equal(0.1f, rig.Position.Y, 4);
        // One frame with two fingers adds 0.2 to the 0.1 from before.
        Perform("D1 0 -6");
        Assert.Equal(0.3f, rig.Position.Y, 4); // both fingers step
    }

    /// <summary>
    /// Two steps are taken before the mover is disabled, and x holds that value through all later
    /// stages.
    /// </summary>
    [Fact]
    public void Disabling_the_mover_mid_drag_stops_the_stepping_and_destroying_it_lets_the_drag_go_on()
    {
        var (mover, drag) = Edge();
        var rig = mover.movableTransform!;
        Perform("D 0 0; M -4 0; W 1");
        var x = rig.Position.X;

        mover.Enabled = false;
        Perform("W 5");
        Assert.Equal(x, rig.Position.X);

        mover.Enabled = true;
        Root.Destroy(mover);
        Host.Step();
        Perform("U; D -4 0; M -4.5 0; W 5; U");
        Assert.Equal(x, rig.Position.X);
        // The release still reached the drag node although the mover listening to it was gone.
        Assert.False(drag.IsDragged());
    }
}

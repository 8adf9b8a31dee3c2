/*
 * Checks when a Swipe accepts a finger's movement. Each test starts a node on a pad of size 2 at
 * the origin, presses, moves to given world points and steps a frame before it looks at the run.
 * The expected results fix how direction and distance are judged, that the press decides whether a
 * swipe may begin at all, and that fingers are followed separately.
 */
using System.Numerics;
using Flow.Interaction;
using static Flow.Interaction.Swipe;

namespace Game.Tests.Interaction;

public sealed class SwipeTests : InteractionTest
{
    private Swipe Node(Direction direction, float minDistance = 1f)
    {
        var node = Node<Swipe>();
        node.area = Area("Pad", Vector3.Zero, size: 2, layer: SwipeLayer);
        node.areaLayer = Mask(SwipeLayer);
        node.direction = direction;
        node.minDistance = minDistance;
        return node;
    }

    /// <summary>
    /// The larger part of the offset picks the axis, and a tie goes to vertical: (1, 1) is Up, so
    /// it fails for Right and passes for Up. (0.25, 2) is also Up and fails for Left | Right. With
    /// no direction flag set, no move can complete the swipe.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 0, 1, true)] // exactly the minimum distance counts
    [InlineData(Direction.Up, 0, 0.9921875f, false)]
    [InlineData(Direction.Right, 1, 1, false)] // |dx| = |dy| is vertical
    [InlineData(Direction.Up, 1, 1, true)]
    [InlineData(Direction.Down, 0.5f, -2, true)]
    [InlineData(Direction.Left, -2, 0.5f, true)]
    [InlineData(Direction.Left | Direction.Right, 0.25f, 2, false)]
    [InlineData(Direction.Up | Direction.Right, 2, 0.25f, true)]
    [InlineData((Direction)0, 0, 2, false)]
    public void A_move_past_the_distance_completes_in_an_allowed_direction(Direction allowed, float dx, float dy, bool completes)
    {
        var run = Start(Node(allowed));

        DownAt(0, 0);
        MoveTo(dx, dy);
        Host.Step();

        Assert.Equal(completes, run.IsCompleted);
    }

    [Fact]
    public void A_vertical_move_leaves_a_sideways_swipe_waiting_and_moving_on_to_the_left_completes_it()
    {
        var run = Start(Node(Direction.Left | Direction.Right));
        DownAt(0, 0);
        MoveTo(0.25f, 2);
        Host.Step();
        Assert.False(run.IsCompleted);

        // The offset from the press is now (-3, 2), where the sideways part is larger, so it
        // counts as Left. The refused vertical move must not have ended the swipe.
        MoveTo(-3, 2);
        Host.Step();

        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void Moves_over_the_ui_are_not_judged()
    {
        var run = Start(Node(Direction.Up));
        DownAt(0, 0);
        Ui.SetOver(0, true);
        MoveTo(0, 3);
        MoveTo(0, 3.5f);
        Host.Step();
        Assert.False(run.IsCompleted);

        Ui.SetOver(0, false);
        // This move is only 0.25 long, less than the minimum of 1, yet it completes the swipe. The
        // distance is therefore not measured from the previous move, and the moves over the
        // interface did not cancel the press.
        MoveTo(0, 3.75f);
        Host.Step();
        Assert.True(run.IsCompleted);
    }

    /// <summary>
    /// The move of 5 upwards would satisfy the node by itself, so only the press can be the reason
    /// for refusal: x 3 lies off the pad, or the finger is over the interface. The interface flag
    /// is cleared before the move to keep the two apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swipe_that_begins_outside_the_area_or_on_the_ui_never_completes(bool onUi)
    {
        var run = Start(Node(Direction.Up));
        if (onUi)
            Ui.SetOver(0, true);
        DownAt(onUi ? 0 : 3, 0);
        Ui.SetOver(0, false);
        MoveTo(onUi ? 0 : 3, 5);
        Host.Step();

        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void A_second_fingers_release_does_not_end_the_first_fingers_swipe()
    {
        var run = Start(Node(Direction.Up));
        DownAt(0, 0);
        DownAt(0, 0, index: 1);
        // Only finger 1 is lifted. Finger 0 is still down, and its move of 2 must be judged as if
        // the other had not been there.
        Up(index: 1);
        MoveTo(0, 2);
        Host.Step();

        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_completed_swipe_run_again_completes_at_once_and_the_area_is_off_after_the_run()
    {
        var node = Node(Direction.Up);
        var first = Start(node);
        DownAt(0, 0);
        MoveTo(0, 2);
        Up();
        Assert.True(first.IsCompleted);
        // The run switches the area's collider off when it ends, so a later press cannot land on
        // it. The second run below completes from the kept result, without a new swipe.
        Assert.False(((Flow.Area.BoxArea)node.area!).col2D!.Enabled);

        var second = Run(node);
        Host.Step();

        Assert.True(second.IsCompleted);
    }
}

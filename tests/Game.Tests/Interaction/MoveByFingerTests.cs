/*
 * Checks a MoveByFinger node, which lets a finger drag a lever along chosen axes, within optional
 * bounds and with an optional glide back to its start. Node builds the lever and hooks the start,
 * end and return events to trace; Start then initializes the node and runs it, and Perform plays
 * the finger script. The run's task completes at once while the dragging goes on afterwards, so
 * the tests judge the lever's position and the trace rather than waiting for the run.
 */
using System.Numerics;
using Engine.Rendering;
using Flow.Interaction;
using Axis = Flow.Interaction.MoveByFinger.Axis;

namespace Game.Tests.Interaction;

public sealed class MoveByFingerTests : FingerScriptTest
{
    /// <summary>
    /// Events in the order raised: "start" and "end" for a drag, "home" when a return arrives.
    /// </summary>
    private readonly List<string> trace = new();

    /// <summary>A lever at (0, -2) on the draggable layer.</summary>
    private MoveByFinger Node(Axis axis, float? horizontal = null, float? vertical = null, Vector3? at = null)
    {
        var lever = Box("Lever", at ?? new Vector3(0, -2, 0), layer: DraggableLayer);
        lever.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        var node = Node<MoveByFinger>();
        node.draggable = lever;
        node.graphic = lever.GetComponent<SpriteRenderer>();
        node.draggableLayer = Mask(DraggableLayer);
        node.axis = axis;
        // A null bound leaves that side's limit off. A horizontal value h limits x to -h..h, while
        // a vertical value v sets only the top, above a fixed bottom of -3.
        if (horizontal is { } h)
            (node.horizontalBound, node.leftBound, node.rightBound) = (true, -h, h);
        if (vertical is { } v)
            (node.verticalBound, node.bottomBound, node.topBound) = (true, -3, v);
        node.onStartMoving.AddListener(() => trace.Add("start"));
        node.onEndMoving.AddListener(() => trace.Add("end"));
        node.onReturnToStart.AddListener(() => trace.Add("home"));
        return node;
    }

    private static Vector3 Lever(MoveByFinger node) => node.draggable!.Transform.Position;

    /// <summary>
    /// The finger ends at (3, 1), and each row keeps the start value (0, -2) on an axis that is not
    /// enabled. With bounds 1 and 0 on both axes, the result is clamped to (1, 0). With no axis the
    /// lever stays put, yet the drag still raises its events and changes the sorting layer.
    /// </summary>
    [Theory]
    [InlineData(Axis.Horizontal, null, null, 3f, -2f)]
    [InlineData(Axis.Horizontal, 2f, null, 2f, -2f)]
    [InlineData(Axis.Vertical, null, null, 0f, 1f)]
    [InlineData(Axis.Vertical, null, 0f, 0f, 0f)]
    [InlineData(Axis.Horizontal | Axis.Vertical, null, null, 3f, 1f)]
    [InlineData(Axis.Horizontal | Axis.Vertical, 1f, 0f, 1f, 0f)]
    [InlineData((Axis)0, null, null, 0f, -2f)]
    public void The_lever_follows_the_finger_along_its_axes_within_its_bounds(Axis axis, float? horizontal, float? vertical, float x, float y)
    {
        var node = Node(axis, horizontal, vertical);
        var run = Start(node);
        // Running only sets up the dragging, so the task is done before the first press.
        Assert.True(run.IsCompleted);

        // The press is off the lever's centre by (0.2, -0.2), but the expected positions hold no
        // such offset: the centre goes to the finger's point.
        Perform("D 0.2 -2.2; M 1 -1; M 3 1");

        Assert.Equal(new Vector3(x, y, 0), Lever(node));
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
        Perform("U");
        Assert.Equal(["start", "end"], trace);
        Assert.Equal("Background", node.graphic.SortingLayerName);
    }

    [Fact]
    public void A_lever_starting_out_of_bounds_is_put_inside_them_at_initialization()
    {
        var node = Node(Axis.Horizontal, horizontal: 2, vertical: 0, at: new Vector3(5, 4, 0.5f));

        Start(node);

        // Both bounds apply here although only the horizontal axis is enabled: x goes from 5 to 2
        // and y from 4 to 0, while z is kept.
        Assert.Equal(new Vector3(2, 0, 0.5f), Lever(node));
    }

    [Fact]
    public void Disable_stops_a_move_under_way_and_later_presses()
    {
        var node = Node(Axis.Horizontal);
        Start(node);
        Perform("D 0 -2; M 1 -2");

        // Called with the finger still down. The lever stays where the drag had brought it, and
        // the interrupted drag raises no "end".
        node.Disable();
        Perform("M 2 -2; U; D 1 -2; M -2 -2; U");

        Assert.Equal(new Vector3(1, -2, 0), Lever(node));
        Assert.Equal(["start"], trace);
    }

    [Fact]
    public void Running_the_node_again_does_not_multiply_its_handlers()
    {
        var node = Node(Axis.Horizontal);
        Start(node);
        // Together with the run inside Start this makes three runs; handlers added by each would
        // raise the events three times.
        Run(node);
        Run(node);

        Perform("D 0 -2; M 1 -2; U");

        Assert.Equal(["start", "end"], trace);
    }

    /// <summary>
    /// The glide is linear: 20 frames are 1/3 s, two thirds of 0.5 s, so a lever released at x = 1
    /// has 1/3 left. Durations of 0 and -1 must arrive within one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, 1f / 3)] // two thirds of the way home after 20 frames
    [InlineData(0.5f, 40, 0f)]
    [InlineData(0f, 1, 0f)]
    [InlineData(-1f, 1, 0f)]
    public void A_release_returns_the_lever_to_its_start_then_raises_on_return_to_start(float duration, int frames, float x)
    {
        var node = Node(Axis.Horizontal);
        node.returnToStart = true;
        node.returnDuration = duration;
        Start(node);

        Perform($"D 0 -2; M 1 -2; U; W {frames}");

        Assert.Equal(x, Lever(node).X, 2);
        // The event belongs to the arrival, so it must be missing while the lever is still on its
        // way.
        Assert.Equal(x == 0, trace.Contains("home"));
    }

    [Fact]
    public void Returns_may_overlap_and_each_ends_at_the_start()
    {
        var node = Node(Axis.Horizontal);
        node.returnToStart = true;
        node.returnDuration = 0.5f;
        Start(node);

        // After 5 of the 30 return frames the lever is near 1.67, so a press at 1.8 still catches
        // it. The second release comes before the first return has ended, and the 40 waits outlast
        // both.
        Perform("D 0 -2; M 2 -2; U; W 5; D 1.8 -2; M -2 -2; U; W 40");

        Assert.Equal(new Vector3(0, -2, 0), Lever(node));
        // Each release gets its own "home", and the first comes only after the second drag has
        // ended.
        Assert.Equal(["start", "end", "start", "end", "home", "home"], trace);
    }

    /// <summary>
    /// The lever is one unit wide around x = 0, so a press at x = 1 misses it, and moving the
    /// finger on afterwards must not pick it up.
    /// </summary>
    [Theory]
    [InlineData("G; D 0 -2; M 2 -2")]
    [InlineData("D 4 4; D1 0 -2; M1 2 -2")]
    [InlineData("D 1 -2; M 2 -2")] // beside the lever
    public void A_refused_press_moves_nothing(string script)
    {
        var node = Node(Axis.Horizontal);
        Start(node);

        Perform(script);

        Assert.Equal(new Vector3(0, -2, 0), Lever(node));
        Assert.Empty(trace);
    }
}

/*
 * Checks a HoldItemInArea node by dragging an ice cube onto a flame with scripted finger input,
 * then reading the run's task, the raised events, the recorded audio calls and the item's state.
 * Node builds the scene and a default configuration, which a test may change before Start
 * initializes the node and begins its run; only then is finger input played. Listeners append to
 * trace, so the order of events is checked along with their number. The default hold lasts 30
 * frames, and the scripts' waits are chosen to fall short of that or pass it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class HoldItemInAreaTests : FingerScriptTest
{
    /// <summary>
    /// Event names in the order raised. xUnit creates a new instance for each test case, so the
    /// list starts empty without a reset.
    /// </summary>
    private readonly List<string> trace = new();

    /// <summary>An ice cube at (-3, 0) to hold over a 2-unit flame at (3, 0) for half a second, with a looping sizzle.</summary>
    private HoldItemInArea Node(Action<HoldItemInArea>? configure = null)
    {
        var ice = Box("Ice", new Vector3(-3, 0, 0), layer: DraggableLayer);
        // A layer other than "Interactable", so that the tests can tell the lift during a drag
        // from the return to the item's own layer.
        ice.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        var flame = Object("Flame", new Vector3(3, 0, 0)).AddComponent<BoxCollider2D>();
        // Centred on x = 3, the flame covers x from 2 to 4 and y from -1 to 1, so the ice starts
        // well outside it.
        flame.Size = new Vector2(2, 2);
        var node = Node<HoldItemInArea>();
        node.draggable = ice;
        node.graphic = ice.GetComponent<SpriteRenderer>();
        node.area = flame;
        node.draggableLayer = Mask(DraggableLayer);
        node.holdingDuration = 0.5f;
        node.audioName = "Sizzle";
        node.loop = true;
        node.onStartDrag.AddListener(() => trace.Add("start"));
        node.onEndDrag.AddListener(() => trace.Add("end"));
        node.onHoldSuccess.AddListener(() => trace.Add("success"));
        // Runs last so that it can override the defaults above, and before the caller initializes
        // the node.
        configure?.Invoke(node);
        return node;
    }

    /// <summary>
    /// Names the configurations because attribute arguments must be constants and cannot carry a
    /// delegate; Apply turns each name into settings. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Setup
    {
        Plain,
        Preserve,
        OnlyWhileMoving,
        OffsetUp,
        Return,
        ReturnNow,
        ReturnNegative,
    }

    private static void Apply(HoldItemInArea node, Setup setup)
    {
        // Plain has no case and so keeps the defaults from Node.
        switch (setup)
        {
            case Setup.Preserve:
                node.preserveResetOnFingerUp = true;
                break;
            case Setup.OnlyWhileMoving:
                node.onlyUpdateWhileMoving = true;
                break;
            case Setup.OffsetUp:
                node.offset = new Vector3(0, 3, 0);
                break;
            case Setup.Return:
            case Setup.ReturnNow:
            case Setup.ReturnNegative:
                node.returnToStart = true;
                // Return glides for 0.3 s. The durations 0 and -1 must both bring the item home
                // within a frame instead of dividing by zero or running backwards.
                node.returnDuration = setup == Setup.Return ? 0.3f : setup == Setup.ReturnNow ? 0 : -1;
                break;
        }
    }

    /// <summary>
    /// Worked example for the first two rows: the move, 14 waits and the release give about 16
    /// frames in the flame, and the second press gives about 22 with the closing step. Neither
    /// reaches 30 alone, but together they do, so only the preserving node completes. In the
    /// OffsetUp rows a finger at (3, -3) puts the item at (3, 0), inside the flame, while a finger
    /// at (3, 0) puts it at (3, 3), above it.
    /// </summary>
    [Theory]
    // Two half holds: the time kept over the release adds up, and the sound starts in the first only.
    [InlineData(Setup.Preserve, "D -3 0; M 3 0; W 14; U; D 3 0; W 20", true, "start end start success", "Play Stop Stop", 3f)]
    [InlineData(Setup.Plain, "D -3 0; M 3 0; W 14; U; D 3 0; W 20", false, "start end start", "Play Stop Play", 3f)]
    // A finger resting in the area gathers time only when every update counts.
    [InlineData(Setup.OnlyWhileMoving, "D -3 0; M 3 0; W 40", false, "start", "Play", 3f)]
    [InlineData(Setup.Plain, "D -3 0; M 3 0; W 40", true, "start success", "Play Stop", 3f)]
    // The area tests the item (finger plus offset), not the finger.
    [InlineData(Setup.OffsetUp, "D -3 0; M 3 -3; W 40", true, "start success", "Play Stop", 3f)]
    [InlineData(Setup.OffsetUp, "D -3 0; M 3 0; W 40", false, "start", "", 3f)]
    // A release before the threshold glides the item home; a return of no duration takes one frame.
    [InlineData(Setup.Return, "D -3 0; M 3 0; W 10; U; W 8", false, "start end", "Play Stop", 0f)] // halfway after 0.15 s
    [InlineData(Setup.Return, "D -3 0; M 3 0; W 10; U; W 20", false, "start end", "Play Stop", -3f)]
    [InlineData(Setup.ReturnNow, "D -3 0; M 3 0; W 10; U; W 1", false, "start end", "Play Stop", -3f)]
    [InlineData(Setup.ReturnNow, "D -3 0; M 3 0; W 10; T 0; U; W 1", false, "start end", "Play Stop", -3f)]
    [InlineData(Setup.ReturnNegative, "D -3 0; M 3 0; W 10; U; W 1", false, "start end", "Play Stop", -3f)]
    // A press beside the item (on the UI, or a second finger) drags nothing.
    [InlineData(Setup.Plain, "G; D -3 0; M 3 0; W 40", false, "", "", -3f)]
    [InlineData(Setup.Plain, "D 5 5; D1 -3 0; M1 3 0; W 40", false, "", "", -3f)]
    public void A_held_item_completes_after_its_duration_in_the_area(Setup setup, string script, bool completes, string events, string sounds, float x)
    {
        var node = Node(n => Apply(n, setup));
        var run = Start(node);

        Perform(script);
        // One more frame after the script, which counts towards the timings: W 8 and this step
        // make 9 frames, or 0.15 s, half of the 0.3 s return, so an item going from 3 to -3 is
        // expected at 0.
        Host.Step();

        Assert.Equal(completes, run.IsCompleted);
        Assert.Equal(events, string.Join(' ', trace));
        // Keeps only the first word of each recorded call, so the rows can list plain Play and
        // Stop sequences; the next assertion checks the full text of the Play calls.
        Assert.Equal(sounds, string.Join(' ', Audio.Calls.Select(c => c.Split(' ')[0])));
        Assert.All(Audio.Calls.Where(c => c.StartsWith("Play", StringComparison.Ordinal)), c => Assert.Equal("Play Sizzle Sfx True 1", c));
        Assert.Equal(x, node.draggable!.Transform.Position.X, 3);
        Assert.True(float.IsFinite(node.draggable.Transform.Position.Y));
    }

    /// <summary>
    /// Success under a resting finger raises no "end", and the later move and release must neither
    /// add events nor pull the item away from x = 3.
    /// </summary>
    [Fact]
    public void A_hold_that_succeeds_with_the_finger_down_ends_its_sound_and_lowers_the_item_once()
    {
        var node = Node();
        var run = Start(node);

        Perform("D -3 0; M 3 0; W 35");
        Assert.True(run.IsCompleted);
        Assert.Equal("Background", node.graphic!.SortingLayerName);
        // Success also disables the item's collider.
        Assert.False(node.draggable!.Enabled);
        Assert.False(Audio.IsPlaying("Sizzle", AudioType.Sfx));

        Perform("M 0 0; U; W 5");
        Assert.Equal(["start", "success"], trace);
        Assert.Equal(3, node.draggable.Transform.Position.X);
    }

    [Fact]
    public void The_item_is_lifted_while_dragged_and_a_success_at_release_raises_the_events_in_order()
    {
        var node = Node();
        // A single frame in the flame is enough, which lets the threshold and the release fall
        // into the same frame.
        node.holdingDuration = 1f / 60;
        var run = Start(node);

        DownAt(-3, 0);
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
        // The update of the release frame reaches the threshold, then the release handles the success.
        Host.Fingers.Move(ScreenOf(3, 0).X, ScreenOf(3, 0).Y);
        // Queued after the move with no step between them, so one Step handles both. With a step
        // in between, success would come before the release and "end" would not be raised.
        Host.Fingers.Up();
        Host.Step();

        Assert.Equal(["start", "end", "success"], trace);
        Assert.Equal("Background", node.graphic.SortingLayerName);
        // The events are already out, but the task is checked only after another frame, which must
        // not raise them again.
        Host.Step();
        Assert.True(run.IsCompleted);
        Assert.Equal(["start", "end", "success"], trace);
    }

    /// <summary>
    /// The script stays in the flame for about 6 of the 30 frames, so the sound is still on when
    /// the node is destroyed. A sound started without looping gets no Stop call.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Destroying_the_node_stops_the_looping_sound_it_started(bool loop, bool stopped)
    {
        var node = Node(n => n.loop = loop);
        Start(node);
        Perform("D -3 0; M 3 0; W 5");

        Root.Destroy(node.GameObject);
        Host.Step();

        Assert.Equal(stopped, Audio.Calls.Contains("Stop Sizzle"));
        // The finger is still down after the destruction; lifting it must not raise "end" through
        // a leftover handler.
        Perform("U");
        Assert.Equal(["start"], trace);
    }

    [Fact]
    public void A_second_run_completes_at_once()
    {
        var node = Node();
        Start(node);
        Perform("D -3 0; M 3 0; W 35; U");

        // Calls Run alone, without a second Init. The earlier success is remembered, so no new
        // hold is needed.
        var again = Run(node);
        Host.Step();

        Assert.True(again.IsCompleted);
        Assert.True(node.IsCompletedRun);
    }
}

using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class DrawTests : FingerScriptTest
{
    /// <summary>Two dots to join, A at (-2, 0) and B at (2, 0), each a 1-unit box, with a pencil sound.</summary>
    private Draw Node(bool waypoints = true)
    {
        var node = Node<Draw>();
        node.lineRenderer = Object("Line", Vector3.Zero).AddComponent<LineRenderer>();
        node.waypoints = waypoints ? [Dot("A", -2), Dot("B", 2)] : [];
        node.audioName = "Sfx_Pencil";
        return node;
    }

    private BoxCollider2D Dot(string name, float x)
    {
        var dot = Object(name, new Vector3(x, 0, 0.5f)).AddComponent<BoxCollider2D>();
        dot.Size = Vector2.One;
        return dot;
    }

    [Theory]
    [InlineData("D -3 0; M -2 0; M 0 0; M 2 0; U", true)]
    [InlineData("D 3 0; M 2 0; M 0 0; M -2 0; U", true)] // in reverse order
    [InlineData("D -2 0; M 0 0; M 2 0; U", false)] // the press point is no point of the line
    [InlineData("D -3 1; M -2 0.3; M 2 -0.3; M 3 -1; U", true)]
    [InlineData("D -2 0; M -1 0; U; D 1 0; M 2 0; U", false)] // two strokes, each touching one
    [InlineData("D -2 0; U", false)] // a tap adds no point
    [InlineData("D -2 0; W 3; U", false)]
    [InlineData("D -2 1.5; M 2 1.5; U", false)] // passing above both
    [InlineData("D -3 0; M 3 0; U", false)] // one update's step jumps over both dots
    [InlineData("G; D -3 0; M -2 0; M 0 0; M 2 0; U", false)] // started over the UI
    [InlineData("D 0 5; D1 -3 0; M1 -2 0; M1 0 0; M1 2 0; U1; U", false)] // a second finger neither draws nor ends the stroke
    [InlineData("D -3 0; M -2 0; D1 5 5; U1; M 0 0; M 2 0; U", true)]
    public void A_stroke_completes_the_node_only_when_it_touches_every_dot(string script, bool completes)
    {
        var node = Node();
        var run = Start(node);

        Perform(script);
        Host.Step();

        Assert.Equal(completes, run.IsCompleted);
        Assert.Equal(0, node.lineRenderer!.PositionCount);
    }

    [Theory]
    [InlineData(0, true)] // exactly a tenth of a unit
    [InlineData(-1, false)] // the float just short of it
    [InlineData(1, true)]
    public void A_point_is_added_from_a_step_of_a_tenth_of_a_unit_on(int ulps, bool added)
    {
        var step = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(Draw.MinDistanceBetweenTwoPoints) + ulps);

        Assert.Equal(added, Draw.IsNextPoint(new Vector3(0, step, 0), Vector3.Zero));
    }

    [Theory]
    [InlineData(0.2f, 2)]
    [InlineData(0.09f, 1)]
    public void A_finger_stores_a_new_point_only_after_a_long_enough_step(float step, int points)
    {
        var node = Node();
        Start(node);

        Perform($"D 1 1; M 1 1.5; M 1 {1.5f + step}");

        Assert.Equal(points, node.lineRenderer!.PositionCount);
        Assert.Equal(new Vector3(1, 1.5f, 0), node.lineRenderer.GetPosition(0));
    }

    [Fact]
    public void The_line_takes_its_width_and_layer_at_the_start_and_follows_the_finger_at_depth_zero()
    {
        var node = Node();
        node.size = 0.3f;
        Start(node);

        Perform("D -1 0; M -1 1; M 0 1");

        var line = node.lineRenderer!;
        Assert.Equal((0.3f, 0.3f, "Interactable"), (line.StartWidth, line.EndWidth, line.SortingLayerName));
        Assert.Equal([new Vector3(-1, 1, 0), new Vector3(0, 1, 0)], [line.GetPosition(0), line.GetPosition(1)]);
    }

    [Fact]
    public void The_pencil_sounds_while_the_finger_moves_stops_at_rest_and_resumes()
    {
        Audio.OneShotsLastUntilStopped = true;
        Start(Node());

        // The press and release frames carry no movement, so they stop it too.
        Perform("D -1 -3; M -1 -2; M 0 -2; W 1; M 1 -2; U");

        const string play = "Play Sfx_Pencil Sfx False 1", stop = "Stop Sfx_Pencil";
        Assert.Equal([stop, play, stop, play, stop, stop], Audio.Calls);
    }

    [Fact]
    public void Without_waypoints_any_release_succeeds_with_a_warning_even_one_whose_press_was_refused()
    {
        var node = Node(waypoints: false);
        var run = Start(node);
        Ui.SetOver(0, true);

        Perform("D 0 0; U; W 1");

        Assert.True(run.IsCompleted);
        Assert.Contains("No Waypoints found!", Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_failed_stroke_leaves_the_node_waiting_for_another_and_a_second_run_completes_at_once()
    {
        var node = Node();
        var run = Start(node);

        Perform("D -2 0; M -1 0; U; W 2");
        Assert.False(run.IsCompleted);
        Perform("D -3 0; M -2 0; M 0 0; M 2 0; U; W 1");
        Assert.True(run.IsCompleted);

        var again = Run(node);
        Host.Step();
        Assert.True(again.IsCompleted);
    }
}

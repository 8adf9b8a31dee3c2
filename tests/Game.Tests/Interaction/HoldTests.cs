/*
 * Checks a Hold node, which completes once a finger pressed on its button has stayed inside for
 * the set time. Node builds the button and records the progress values reported through OnHolding;
 * Start must run before Perform plays a finger script. The tests then compare the run's task, the
 * audio calls and the progress list, counting 60 frames to a second.
 */
using System.Numerics;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class HoldTests : FingerScriptTest
{
    /// <summary>
    /// Values reported by OnHolding, in order, as a fraction of the hold duration; tests clear it
    /// to look only at what follows.
    /// </summary>
    private readonly List<float> progress = new();

    /// <summary>A 2-unit button at the origin to hold for half a second (30 frames).</summary>
    private Hold Node()
    {
        var node = Node<Hold>();
        node.area = Box("Button", Vector3.Zero, size: 2);
        node.layerMask = Mask(TapLayer);
        node.holdDuration = 0.5f;
        node.audioName = "Ding";
        node.OnHolding.AddListener(progress.Add);
        return node;
    }

    /// <summary>
    /// The button spans -1 to 1, so x = 4 is outside and 0.5 inside. In the row that strays and
    /// returns, about 16 frames count before leaving and 18 after, 34 in total against the 30
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("D 0 0; W 35", true)] // a finger resting still
    [InlineData("D 0 0; W 20", false)]
    [InlineData("D 0 0; W 15; M 4 0; W 60", false)] // time grows only inside
    [InlineData("D 0 0; W 15; M 4 0; W 60; M 0.5 0; W 16", true)] // kept while the finger strays, and goes on when it returns
    [InlineData("D 0 0; W 20; U; D 0 0; W 20", false)] // lifting clears it
    [InlineData("D 0 0; T 0; W 100", false)] // scaled time
    [InlineData("D 4 0; M 0 0; W 40", false)] // pressed outside the area
    [InlineData("D 4 4; D1 0 0; W 40", false)] // a second finger
    [InlineData("G; D 0 0; W 40", false)] // started over the UI
    public void A_hold_completes_only_after_its_duration_inside_the_area(string script, bool completes)
    {
        var node = Node();
        var run = Start(node);

        Perform(script);
        Host.Step();

        Assert.Equal(completes, run.IsCompleted);
        Assert.Equal(completes ? ["Play Ding Sfx False 1"] : [], Audio.Calls);
        // One frame is 1/30 of the hold, so the last report may pass 1 slightly, to about 1.03.
        Assert.All(progress, p => Assert.InRange(p, 0, 1.05f));
    }

    [Fact]
    public void Lifting_the_finger_reports_no_progress_and_a_collider_in_front_refuses_the_press()
    {
        var node = Node();
        Start(node);

        Perform("D 0 0; W 5; U");
        Assert.Equal(7f / 60 / 0.5f, progress[^2], 3); // the press frame, five more and the release frame
        // The release reports a closing 0, so a listener showing progress falls back to empty.
        Assert.Equal(0, progress[^1]);

        // Nearer to the camera at z -10 than the button at z 0, and on the same layer, so the
        // press meets the leaf first.
        Box("Leaf", new Vector3(0, 0, -0.5f));
        progress.Clear();
        Perform("D 0 0; W 40");
        Assert.Empty(progress);
    }

    /// <summary>
    /// Completion switches the button's collider off, and the second run must still finish without
    /// another press.
    /// </summary>
    [Fact]
    public void The_area_is_enabled_only_while_the_node_runs_and_a_second_run_completes_at_once()
    {
        var node = Node();
        var run = Start(node);
        Assert.True(node.area!.Enabled);

        Perform("D 0 0; W 35; U");
        Assert.True(run.IsCompleted);
        Assert.False(node.area.Enabled);

        var again = Run(node);
        Host.Step();
        Assert.True(again.IsCompleted);
        Assert.True(node.IsCompletedRun);
    }

    /// <summary>
    /// Dividing by a duration of 0 could give NaN or infinity and a negative one a negative
    /// fraction; the first report must be 1 instead.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_hold_of_no_duration_reports_finite_progress(float duration)
    {
        var node = Node();
        node.holdDuration = duration;
        var run = Start(node);

        Perform("D 0 0; W 2");

        Assert.True(run.IsCompleted);
        Assert.Equal(1, progress[0]);
        Assert.All(progress, p => Assert.True(float.IsFinite(p)));
    }

    [Fact]
    public void Destroying_the_node_drops_its_finger_handlers()
    {
        var node = Node();
        var run = Start(node);
        Perform("D 0 0; W 5");

        Root.Destroy(node.GameObject);
        Host.Step();
        // Cleared after the destruction frame, so that only reports made later by a surviving
        // handler would fail the test.
        progress.Clear();
        Perform("W 40; U");

        Assert.Empty(progress);
        // A cancelled task also counts as IsCompleted, so the task alone proves no success; both
        // flags together would.
        Assert.False(run.IsCompleted && node.IsCompletedRun);
    }
}

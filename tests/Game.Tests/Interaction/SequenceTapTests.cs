/*
 * Checks how a SequenceTap counts a series of taps. Each test builds a node on a box at the
 * origin, starts its run, taps at chosen moments and then steps a frame so that the run can see
 * the finished series. TapAtSeconds turns game time into frames at 60 per second, which lets the
 * tests place taps inside or outside the allowed gap. The recorded audio calls show whether and
 * when the series was accepted.
 */
using System.Numerics;
using Flow.Interaction;

namespace Game.Tests.Interaction;

public sealed class SequenceTapTests : InteractionTest
{
    private SequenceTap Node(int requiredTap, float window = 0.5f)
    {
        var node = Node<SequenceTap>();
        node.target = Box("Bell", Vector3.Zero);
        node.layerMask = Mask(TapLayer);
        node.audioName = "Ding";
        node.requiredTap = requiredTap;
        node.maxSecondBetweenTwoTap = window;
        return node;
    }

    /// <summary>Taps the target at the given seconds of game time after the first frame of the run.</summary>
    private void TapAtSeconds(params double[] seconds)
    {
        // Every time is measured from this frame and not from the tap before. At 60 frames a
        // second 0.4 is due 24 frames on and 0.8 is due 48 on. The loop stops one frame short of
        // the due frame, and for 0 it does not step at all.
        var start = Root.Time.FrameCount;
        foreach (var s in seconds)
        {
            var due = start + (int)Math.Round(s * 60);
            while (Root.Time.FrameCount + 1 < due)
                Host.Step();
            TapAt(0, 0);
        }
    }

    /// <summary>
    /// The window is 0.5 seconds, or 30 frames. For taps at 0, 0.6 and 0.9 the second comes too
    /// late and counts as 1 again, and the third, 0.3 later, makes 2: enough for a required count
    /// of 2 but not for 3. A required count of 0 must be done after one tap, just like 1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 0.4, 0.8 }, true)]
    [InlineData(2, new[] { 0, 0.6 }, false)] // the first window ran out: 0.6 counts 1 again
    [InlineData(2, new[] { 0, 0.6, 0.9 }, true)]
    [InlineData(3, new[] { 0, 0.6, 0.9 }, false)]
    [InlineData(1, new[] { 0.0 }, true)]
    [InlineData(0, new[] { 0.0 }, true)]
    public void Taps_count_while_each_comes_within_the_window_of_the_one_before(int requiredTap, double[] seconds, bool completes)
    {
        var node = Node(requiredTap);
        var run = Start(node);

        TapAtSeconds(seconds);
        Host.Step();

        Assert.Equal(completes, run.IsCompleted);
        Assert.Equal(completes ? ["Play Ding Sfx False 1"] : [], Audio.Calls);
    }

    /// <summary>
    /// The middle tap must add nothing, so the count is still 1 at the first check. The last tap
    /// then makes 2, which works only while it falls within the window of the first one.
    /// </summary>
    [Fact]
    public void A_tap_that_starts_over_the_interface_does_not_count()
    {
        var node = Node(2);
        var run = Start(node);

        TapAt(0, 0);
        Ui.SetOver(0, true);
        TapAt(0, 0);
        Ui.SetOver(0, false);
        Host.Step();

        Assert.False(run.IsCompleted);
        TapAt(0, 0);
        Host.Step();
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void The_sound_plays_once_when_the_run_sees_the_series_and_not_on_earlier_taps()
    {
        var node = Node(3);
        // Starts at -1 so that an end event that was not raised differs from one raised before any
        // sound. The expected 1 means the sound has already been requested when onEndRun fires.
        var soundsWhenSeen = -1;
        node.onEndRun.AddListener(() => soundsWhenSeen = Audio.Calls.Count);
        Start(node);

        TapAt(0, 0);
        TapAt(0, 0);
        Assert.Empty(Audio.Calls);
        TapAt(0, 0);
        Host.StepFrames(2);

        Assert.Equal(1, soundsWhenSeen);
        Assert.Equal(["Play Ding Sfx False 1"], Audio.Calls);
    }

    [Fact]
    public void While_the_time_scale_is_0_the_window_does_not_run_out()
    {
        var node = Node(2);
        var run = Start(node);
        TapAt(0, 0);
        // At 60 frames a second 120 frames would be 2 seconds, four times the window. The first
        // tap must still count, so the window has to follow scaled time.
        Root.Time.TimeScale = 0;
        Host.StepFrames(120);

        TapAt(0, 0);
        Host.Step();

        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_tap_outside_the_colliders_bounds_or_on_a_collider_in_front_does_not_count()
    {
        var node = Node(1);
        // The leaf stands beside the bell and nearer to the camera, and takes the taps at x 1 and
        // 0.8. One required tap makes the test strict, since a single miscounted tap would end the
        // run. The last tap is off centre but still on the bell.
        Box("Leaf", new Vector3(1, 0, -0.5f));
        var run = Start(node);

        TapAt(1, 0);
        TapAt(0.8f, 0);
        Host.Step();
        Assert.False(run.IsCompleted);

        TapAt(0, 0.4f);
        Host.Step();
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_completed_sequence_run_again_completes_at_once()
    {
        var node = Node(1);
        var first = Start(node);
        TapAt(0, 0);
        Host.Step();
        Assert.True(first.IsCompleted);

        // No tap is sent for this run: the finished series is kept, unlike with a Tap node, which
        // waits for a new one.
        var second = Run(node);
        Host.Step();

        Assert.True(second.IsCompleted);
        Assert.True(node.IsCompletedRun);
    }
}

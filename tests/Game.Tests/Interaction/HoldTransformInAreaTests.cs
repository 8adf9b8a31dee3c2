/*
 * Checks a HoldTransformInArea node, which counts the time a target transform spends inside a
 * zone, with no finger involved. Node builds a crate under a cart and a zone around the origin,
 * Start begins the run, and the tests step frames while moving the crate, deactivating objects or
 * changing the time scale. Half a second is 30 frames, and results are read from the run's task
 * and IsEnoughTime.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Game.Tests.Interaction;

public sealed class HoldTransformInAreaTests : InteractionTest
{
    /// <summary>
    /// The crate's parent, set by Node and so null until a test calls it. Deactivating it makes the
    /// crate inactive in the hierarchy while the crate's own flag stays on.
    /// </summary>
    private GameObject parent = null!;

    /// <summary>A crate, child of a cart, that must stay half a second in a 2-unit zone at the origin.</summary>
    private HoldTransformInArea Node(bool ignoreInactiveTarget = false, bool resetWhenOutOfArea = false)
    {
        parent = Object("Cart", Vector3.Zero);
        var crate = Object("Crate", Vector3.Zero, parent);
        var zone = Object("Zone", Vector3.Zero).AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(2, 2);
        var node = Node<HoldTransformInArea>();
        node.target = crate.Transform;
        node.area = zone;
        node.holdDuration = 0.5f;
        node.ignoreInactiveTarget = ignoreInactiveTarget;
        node.resetWhenOutOfArea = resetWhenOutOfArea;
        return node;
    }

    /// <summary>
    /// The ways the crate can be absent for the middle 10 frames; only MovedOut changes its
    /// position.
    /// </summary>
    public enum Away
    {
        MovedOut,
        Deactivated,
        ParentDeactivated,
    }

    /// <summary>20 frames in the zone, 10 away, 20 back: 40 frames count when the time survives the absence, 20 when it is cleared.</summary>
    [Theory]
    [InlineData(Away.MovedOut, false, false, true)]
    [InlineData(Away.MovedOut, false, true, false)]
    [InlineData(Away.Deactivated, false, true, true)] // an inactive target still counts where it stands
    [InlineData(Away.Deactivated, true, false, true)] // counts as outside, time kept
    [InlineData(Away.Deactivated, true, true, false)]
    [InlineData(Away.ParentDeactivated, true, true, false)] // inactive in the hierarchy
    public void Time_away_from_the_zone_pauses_or_clears_the_count(Away away, bool ignoreInactive, bool reset, bool completes)
    {
        var node = Node(ignoreInactive, reset);
        var crate = node.target!;
        var run = Start(node);

        Host.StepFrames(20);
        switch (away)
        {
            case Away.MovedOut:
                // The zone spans -1 to 1 on both axes, so x = 3 is outside.
                crate.Position = new Vector3(3, 0, 0);
                break;
            case Away.Deactivated:
                crate.GameObject.SetActive(false);
                break;
            case Away.ParentDeactivated:
                parent.SetActive(false);
                break;
        }
        Host.StepFrames(10);
        // Back inside the zone but off centre and at z 4, so the cases that complete also show
        // that depth does not matter.
        crate.Position = new Vector3(0.5f, -0.5f, 4);
        // Both objects are reactivated in each case, which changes nothing where they were still
        // active.
        crate.GameObject.SetActive(true);
        parent.SetActive(true);
        Host.StepFrames(20);

        Assert.Equal(completes, run.IsCompleted);
    }

    [Fact]
    public void The_run_ends_in_the_frame_the_time_is_reached_and_a_new_run_counts_again()
    {
        var node = Node();
        var run = Start(node);

        var frames = Host.StepUntil(node.IsEnoughTime, 60);

        // Allows one frame either side of 30, since adding up frame times in floating point may
        // cross the threshold a frame early or late.
        Assert.InRange(frames, 29, 31);
        Assert.True(run.IsCompleted);
        var again = Run(node);
        // Starting a run clears the earlier time at once, before any frame has passed.
        Assert.False(node.IsEnoughTime());
        // Uses the measured count of the first run, so the second must take exactly as long: not
        // done one frame before, done on the last.
        Host.StepFrames(frames - 1);
        Assert.False(again.IsCompleted);
        Host.Step();
        Assert.True(again.IsCompleted);
    }

    [Fact]
    public void A_time_scale_of_zero_stops_the_count()
    {
        var node = Node();
        var run = Start(node);
        Root.Time.TimeScale = 0;

        Host.StepFrames(100);
        Assert.False(run.IsCompleted);

        Root.Time.TimeScale = 1;
        // One frame more than the nominal 30, to leave room for rounding. The 100 frozen frames
        // must have added nothing and must not have ended the run.
        Host.StepFrames(31);
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void Nothing_counts_before_a_run()
    {
        var node = Node();
        // Twice the hold duration with the crate already in the zone. Had this time counted, the
        // single step after Start would complete the run.
        Host.StepFrames(60);

        var run = Start(node);
        Host.Step();

        Assert.False(run.IsCompleted);
    }
}

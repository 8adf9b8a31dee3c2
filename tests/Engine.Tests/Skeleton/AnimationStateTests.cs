/*
 * Steps an AnimationState by hand and checks the pose it writes, the events it raises and how
 * tracks and queued animations follow each other. The test class is constructed anew for each
 * test, so host, data, pose and the list of heard events are not shared between tests. The numbers
 * come from the fixture: "walk" turns the body from 0 to 90 degrees in 0.5 seconds, so 15 frames
 * of 1/60 second give 45.
 */
using Engine.Skeleton;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Skeleton;

public sealed class AnimationStateTests
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost host = ContentFixtures.Host(SkeletonFixture.Content());
    private readonly SkeletonData data;
    private readonly SkeletonPose pose;
    private readonly AnimationState state;
    private readonly List<string> heard = new();

    public AnimationStateTests()
    {
        data = SkeletonFixture.Load(host);
        pose = new SkeletonPose(data);
        state = new AnimationState(data);
        // Logs the entry's time at the update that raised the event, not the time of its key: a
        // key at 0 is heard as 0.017 after one frame.
        state.Event += (entry, e) => heard.Add($"{e.Name}@{entry.TrackTime:0.###}");
    }

    private void Update(int frames)
    {
        for (var i = 0; i < frames; i++)
            state.Update(pose, Frame);
    }

    [Fact]
    public void An_animation_is_found_by_name_with_its_duration_the_last_key_over_every_timeline()
    {
        // "turn" has keys only at time 0, so its duration is 0.
        Assert.Equal([0.5f, 1f, 0f], new[] { "walk", "nod", "turn" }.Select(n => data.FindAnimation(n)!.Duration));
        Assert.Null(data.FindAnimation("run"));
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "run", true));
    }

    [Fact]
    public void The_pose_changes_at_the_next_update_and_a_finished_animation_holds_its_last_pose()
    {
        var body = pose.FindBone("body")!;
        state.SetAnimation(0, "walk", false);
        Assert.Equal(0f, body.Rotation);
        Update(15);
        Assert.Equal(45f, body.Rotation, 3);
        // 75 frames make 1.25 seconds, well past the end at 0.5, so the last key's 90 degrees must
        // hold.
        Update(60);
        Assert.Equal(90f, body.Rotation, 3);
        Assert.True(state.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void A_looping_animation_wraps_and_raises_its_events_on_every_pass()
    {
        state.SetAnimation(0, "walk", true);
        Update(60);
        // Frame 30 ends one pass and begins the next, so "done" and "step" come in the same
        // update, in that order. The track time keeps growing across passes instead of wrapping.
        Assert.Equal(["step@0.017", "done@0.5", "step@0.5", "done@1", "step@1"], heard);
        Update(15);
        Assert.Equal(45f, pose.FindBone("body")!.Rotation, 2);
    }

    [Fact]
    public void A_non_looping_animation_raises_its_events_once()
    {
        state.SetAnimation(0, "walk", false);
        Update(120);
        Assert.Equal(["step@0.017", "done@0.5"], heard);
    }

    [Fact]
    public void A_queued_animation_starts_exactly_at_the_end_of_the_one_before_and_carries_the_time_left_over()
    {
        state.SetAnimation(0, "walk", false);
        var next = state.AddAnimation(0, "nod", false, 0);
        // 29 frames reach 0.483 seconds, just short of the end. Of the next 0.1 the walk uses
        // 0.017 and "nod" starts with the remaining 0.083.
        Update(29);
        Assert.NotSame(next, state.GetCurrent(0));
        state.Update(pose, 0.1f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.1f - (0.5f - 29 * Frame), (float)next.TrackTime, 4);
        // The walk's end event still fires in the update that ended it.
        Assert.Equal(["step@0.017", "done@0.5"], heard);
        // "nod" has no timeline for the body, so the bone returns to its setup rotation instead of
        // keeping 90.
        Assert.Equal(0f, pose.FindBone("body")!.Rotation);
    }

    /// <summary>
    /// Both delays mean 0.25 seconds: 0.25 after the walk's start, or 0.25 before its end at 0.5.
    /// The test looks at frames 14 and 16 and skips 15, where summed float steps can land on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15, 16)]
    [InlineData(-0.25f, 15, 16)]
    public void A_queued_delay_counts_from_the_start_of_the_one_before_or_before_its_end(float delay, int before, int after)
    {
        state.SetAnimation(0, "walk", true);
        var next = state.AddAnimation(0, "nod", false, delay);
        Update(before - 1);
        Assert.NotSame(next, state.GetCurrent(0));
        Update(after - before + 1);
        Assert.Same(next, state.GetCurrent(0));
    }

    [Fact]
    public void Higher_tracks_override_lower_ones_and_clearing_or_emptying_a_track_lets_the_lower_show()
    {
        var body = pose.FindBone("body")!;
        state.SetAnimation(0, "walk", false);
        state.SetAnimation(1, "turn", false);
        Update(15);
        // The walk is also at 45 degrees on this frame, so it is the scale of 2 and 3 that shows
        // track 1 is applied.
        Assert.Equal((45f, 2f, 3f), (body.Rotation, body.ScaleX, body.ScaleY));
        state.SetEmptyAnimation(1);
        Update(15);
        // With track 1 empty the walk shows through at frame 30, at 90 degrees, and the scale is
        // back to its setup value.
        Assert.Equal((90f, 1f), (body.Rotation, body.ScaleX), new ToleranceComparer());
        state.ClearTrack(0);
        Update(1);
        Assert.Equal(0f, body.Rotation);
    }

    [Fact]
    public void Slot_timelines_switch_attachments_and_colour_and_setup_pose_brings_the_slots_back()
    {
        var head = pose.FindSlot("head")!;
        state.SetAnimation(0, "nod", false);
        Update(30);
        Assert.Null(head.AttachmentName);
        // A stepped key holds until the next one.
        Assert.Equal(1f, head.Color.R);
        // Halfway between its keys the translation is (1, -0.5), and it is added to the head's
        // setup position (0, 0.5).
        Assert.Equal((1f, 0.5f - 0.5f), (pose.FindBone("head")!.X, pose.FindBone("head")!.Y), new ToleranceComparer());
        Update(30);
        Assert.Equal(0f, head.Color.R, 3);
        pose.SetSlotsToSetupPose();
        // The setup colour's alpha is 128/255, about 0.502, hence the rounding.
        Assert.Equal(("face", 0.5f), (head.AttachmentName, MathF.Round(head.Color.A, 1)));
    }

    [Fact]
    public void Handlers_subscribed_twice_hear_twice_removal_takes_one_and_a_throwing_handler_stops_no_other()
    {
        var calls = 0;
        SkeletonEventHandler counter = (_, _) => calls++;
        var logged = new AnimationState(data, (fault, e) => host.Root.Log.Write(Engine.Diagnostics.LogLevel.Exception, fault.Message + " " + e.Name, "Bot", fault));
        logged.Event += (_, _) => throw new InvalidOperationException("handler failed on purpose");
        logged.Event += counter;
        logged.Event += counter;
        logged.SetAnimation(0, "walk", true);
        logged.Update(pose, Frame);
        logged.Event -= counter;
        logged.Update(pose, 0.5f);
        // The first update raises "step" to two counters. The second passes the loop point and
        // raises "done" and "step" to the one left. The throwing handler hears those three events,
        // hence three log records.
        Assert.Equal(2 + 2, calls);
        Assert.Equal(3, host.LogSink.Records.Count(r => r.Message.Contains("handler failed on purpose")));
        host.LogSink.Clear();
    }

    [Fact]
    public void A_handler_that_replaces_the_animation_stops_the_old_one_raising_more()
    {
        // Added after the constructor's recording handler, so "step" is recorded before the walk
        // is replaced. Its "done" at 0.5 seconds then stays silent, although 40 frames go past it.
        state.Event += (entry, e) =>
        {
            if (e.Name == "step" && entry.Animation.Name == "walk")
                state.SetAnimation(0, "nod", false);
        };
        state.SetAnimation(0, "walk", true);
        Update(40);
        Assert.Equal(["step@0.017"], heard);
        Assert.Equal("nod", state.GetCurrent(0)!.Animation.Name);
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>, IEqualityComparer<(float, float, float)>
    {
        private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        public bool Equals((float, float) x, (float, float) y) => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2);
        /// <summary>
        /// Values that are nearly equal must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
        public bool Equals((float, float, float) x, (float, float, float) y) => Near(x.Item1, y.Item1) && Near(x.Item2, y.Item2) && Near(x.Item3, y.Item3);
        public int GetHashCode((float, float, float) obj) => 0;
    }
}

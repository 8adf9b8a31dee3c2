/*
 * Covers calls scheduled under an owner and a key: when they fire, how a key is replaced,
 * cancelled or reused, and what becomes of them when the owner is destroyed or the root is
 * suspended. Most tests schedule between frames while the frame count is 0, so frame 1's delta
 * already counts towards the time. Fired calls leave marks in the trace, and the pending count
 * shows whether anything is left behind.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tasks;

namespace Engine.Tests.Tasks;

public sealed class KeyedTimerTests
{
    [Theory]
    // seconds, clock, time scale, frames after the scheduling one until it fires (0: never)
    [InlineData(0.0, DelayClock.Scaled, 1f, 1)]
    [InlineData(1.0, DelayClock.Scaled, 1f, 60)]
    [InlineData(0.0015, DelayClock.Scaled, 1f, 1)]
    [InlineData(1.0, DelayClock.Scaled, 0f, 0)]
    [InlineData(1.0, DelayClock.Unscaled, 0f, 60)]
    [InlineData(1.0, DelayClock.Realtime, 0f, 60)]
    public void A_keyed_call_fires_in_the_update_checks_under_the_delay_rules(double seconds, DelayClock clock, float timeScale, int frames)
    {
        var bed = new LoopBed();
        bed.Root.Time.TimeScale = timeScale;
        // Scheduled in frame 1's Update, after that frame's update checks, so the time starts to
        // count with frame 2 and a one-second call fires in frame 61.
        bed.Hooks.OnNextUpdate(() => bed.Root.Tasks.Schedule(bed.Hooks, "retry", seconds, clock, () => bed.Mark("fired")));

        bed.Step(100);

        Assert.Equal(frames == 0 ? [] : new[] { $"fired@{1 + frames}:UpdateChecks" }, bed.Trace);
    }

    [Fact]
    public void Scheduling_a_key_again_replaces_its_pending_call_and_cancel_drops_it()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.Schedule(bed.Hooks, "retry", 0.5, DelayClock.Scaled, () => bed.Mark("first"));
        // A quarter second is 15 frames. The replaced call would have fired at frame 30, well
        // within the 60 steps, so its absence shows that it was dropped.
        tasks.Schedule(bed.Hooks, "retry", 0.25, DelayClock.Scaled, () => bed.Mark("replacement"));
        tasks.Schedule(bed.Hooks, "other", 0.1, DelayClock.Scaled, () => bed.Mark("cancelled"));

        // The result tells whether a pending call was dropped, so a second cancel and an unknown
        // key both give false.
        Assert.True(tasks.Cancel(bed.Hooks, "other"));
        Assert.False(tasks.Cancel(bed.Hooks, "other"));
        Assert.False(tasks.Cancel(bed.Hooks, "never scheduled"));
        bed.Step(60);

        Assert.Equal(["replacement@15:UpdateChecks"], bed.Trace);
        // Firing uses up the key, so there is nothing left to cancel.
        Assert.False(tasks.Cancel(bed.Hooks, "retry"));
        Assert.Equal(0, tasks.PendingWaitCount);
    }

    [Fact]
    public void A_call_can_schedule_its_own_key_again_and_fresh_keys_never_collide()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        var attempts = 0;
        // Schedules under its own key while the call for that key is running. The new zero delay
        // is not served in the same check, so the attempts fall in frames 1, 2 and 3 rather than
        // all in one.
        void Retry()
        {
            bed.Mark($"attempt {++attempts}");
            if (attempts < 3)
                tasks.Schedule(bed.Hooks, "retry", 0, DelayClock.Scaled, Retry);
        }
        tasks.Schedule(bed.Hooks, "retry", 0, DelayClock.Scaled, Retry);
        // CallNextFrame and CallAfter return the key they made, which Cancel accepts like one
        // chosen by the caller.
        var next = tasks.CallNextFrame(bed.Hooks, () => bed.Mark("next frame"));
        var after = tasks.CallAfter(bed.Hooks, 0.05, DelayClock.Scaled, () => bed.Mark("after"));
        var dropped = tasks.CallAfter(bed.Hooks, 0.05, DelayClock.Scaled, () => bed.Mark("dropped"));

        Assert.NotEqual(next, after);
        Assert.True(tasks.Cancel(bed.Hooks, dropped));
        bed.Step(5);

        // 0.05 s is three frames. In frame 3 that call comes before the third attempt because it
        // was scheduled earlier.
        Assert.Equal(
            ["attempt 1@1:UpdateChecks", "next frame@1:UpdateChecks", "attempt 2@2:UpdateChecks", "after@3:UpdateChecks", "attempt 3@3:UpdateChecks"],
            bed.Trace);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_check_does_not_fire()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.Schedule(bed.Hooks, "first", 0, DelayClock.Scaled, () =>
        {
            bed.Mark("first");
            // Both calls are due in this check, so the second has to be seen as cancelled when its
            // turn comes, not only when the check begins.
            tasks.Cancel(bed.Hooks, "second");
        });
        tasks.Schedule(bed.Hooks, "second", 0, DelayClock.Scaled, () => bed.Mark("second"));

        bed.Step(2);

        Assert.Equal(["first@1:UpdateChecks"], bed.Trace);
    }

    [Fact]
    public void Calls_owned_by_a_destroyed_component_never_fire()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        // The owner sits on an object of its own, so destroying it leaves the bed's component and
        // its call in place.
        var owner = new GameObject(bed.Root, "Owner").AddComponent<Hooks>();
        tasks.Schedule(owner, "retry", 0.1, DelayClock.Scaled, () => bed.Mark("owned"));
        tasks.Schedule(bed.Hooks, "kept", 0.1, DelayClock.Scaled, () => bed.Mark("kept"));
        bed.Root.Destroy(owner.GameObject);

        bed.Step(10);

        Assert.Equal(["kept@6:UpdateChecks"], bed.Trace);
        // For a destroyed owner Cancel returns false, whereas Schedule throws.
        Assert.False(tasks.Cancel(owner, "retry"));
        Assert.Equal(0, tasks.PendingWaitCount);
        Assert.Throws<DestroyedObjectException>(() => tasks.Schedule(owner, "late", 1, DelayClock.Scaled, () => { }));
    }

    [Fact]
    public void A_failing_call_is_logged_with_its_owners_path_and_the_others_still_fire()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.Schedule(bed.Hooks, "broken", 0, DelayClock.Scaled, () => throw new InvalidOperationException("call failed"));
        // A cancellation exception from a call counts as no failure, so the log holds only the
        // record of the broken one.
        tasks.Schedule(bed.Hooks, "cancelled", 0, DelayClock.Scaled, () => throw new OperationCanceledException());
        tasks.Schedule(bed.Hooks, "fine", 0, DelayClock.Scaled, () => bed.Mark("fine"));

        bed.Step();

        Assert.Equal(["fine@1:UpdateChecks"], bed.Trace);
        var record = Assert.Single(bed.Host.LogSink.Records);
        Assert.Equal(LogLevel.Exception, record.Level);
        // The path ends in the name of the object that carries the owner, which is how a failing
        // call is traced back to it.
        Assert.Equal("Untitled/Bed", record.ContextPath);
        Assert.Contains("call failed", record.Message);
    }

    [Fact]
    public void Keys_belong_to_their_owner_so_two_components_with_one_key_each_get_their_call()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        var other = new GameObject(bed.Root, "Other").AddComponent<Hooks>();
        tasks.Schedule(bed.Hooks, "refresh", 0, DelayClock.Scaled, () => bed.Mark("bed"));
        tasks.Schedule(other, "refresh", 0, DelayClock.Scaled, () => bed.Mark("other"));
        tasks.Schedule(other, "drop", 0, DelayClock.Scaled, () => bed.Mark("dropped"));

        // The key is pending only under the other component, so cancelling it through the bed's
        // finds nothing and leaves that call alone.
        Assert.False(tasks.Cancel(bed.Hooks, "drop"));
        Assert.True(tasks.Cancel(other, "drop"));
        bed.Step();

        Assert.Equal(["bed@1:UpdateChecks", "other@1:UpdateChecks"], bed.Trace);
    }

    [Fact]
    public void Real_time_calls_and_waits_count_down_while_the_root_is_suspended_and_game_time_stands_still()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        // Suspended before the first step, so the frame count stays at 0 while real-time waits are
        // still served.
        bed.Root.Suspend();
        tasks.Schedule(bed.Hooks, "close button", 0.5, DelayClock.Realtime, () => bed.Mark("close shown"));
        bed.Launch(From.Now, async () =>
        {
            await tasks.Delay(0.25, DelayClock.Realtime, CancellationToken.None);
            bed.Mark("real delay");
        });
        bed.Launch(From.Now, async () =>
        {
            await tasks.Delay(0.25, DelayClock.Unscaled, CancellationToken.None);
            bed.Mark("game delay");
        });

        var steps = new List<int>();
        for (var step = 1; step <= 40; step++)
        {
            // Marks carry frame 0 throughout the suspension, so growth of the trace is used to
            // find the step in which each one came.
            var before = bed.Trace.Count;
            bed.Step();
            if (bed.Trace.Count > before)
                steps.Add(step);
        }

        Assert.Equal(["real delay@0:UpdateChecks", "close shown@0:UpdateChecks"], bed.Trace);
        // 0.25 s and 0.5 s of real time take 15 and 30 steps.
        Assert.Equal([15, 30], steps);
        bed.Root.Resume();
        // Unscaled time ignores the time scale but not the suspension: none of the 40 suspended
        // steps counted, and the delay needs its full 15 frames after the resume.
        bed.Step(15);
        Assert.Equal("game delay@15:UpdateChecks", bed.Trace[^1]);
        bed.AssertFlowsSucceeded();
    }
}

/*
 * Checks what ends a routine and what is left behind afterwards: its handle, its cleanup code, the
 * routine count and the log. Each test starts iterators on a component, steps the LoopBed frame by
 * frame and compares the marks the iterators left, written as text@frame:phase. Start runs the
 * first step inside the call, so a routine started before any frame has already run up to its
 * first yield and resumes in frame 1. Within a frame Update comes before the Routines phase, which
 * comes before the destroy phase, and many expected values rest on that order.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Scene;
using Engine.Tests.Tasks;

namespace Engine.Tests.Routines;

public sealed class RoutineLifetimeTests
{
    public enum Change
    {
        DeactivateAndReactivate,
        DeactivateParent,
        DestroyObject,
        DestroyComponent,
        DisableComponentOnly,
        DeactivateFromOwnStep,
    }

    /// <summary>
    /// The step counts follow from the phases. One step runs inside Start and one in frame 1. A
    /// deactivation in frame 2's Update ends the routine before that frame's Routines phase,
    /// leaving 2. A destroy waits for the destroy phase, so frame 2's step still runs, making 3.
    /// Disabling the component ends nothing: frames 2, 3 and 4 bring the count to 5.
    /// </summary>
    [Theory]
    // change made in frame 2's Update (a destroy completes in that frame's destroy phase), steps run, where the iterator's finally ran
    [InlineData(Change.DeactivateAndReactivate, 2, "2:Update")]
    [InlineData(Change.DeactivateParent, 2, "2:Update")]
    [InlineData(Change.DestroyObject, 3, "2:Destroys")]
    [InlineData(Change.DestroyComponent, 3, "2:Destroys")]
    [InlineData(Change.DeactivateFromOwnStep, 2, "1:Routines")]
    [InlineData(Change.DisableComponentOnly, 5, null)]
    public void A_routine_ends_when_its_object_leaves_the_active_hierarchy_or_is_destroyed_but_not_when_only_disabled(Change change, int steps, string? cleanupAt)
    {
        var bed = new LoopBed();
        var parent = new GameObject(bed.Root, "Parent");
        var child = new GameObject(bed.Root, "Child");
        child.Transform.SetParent(parent.Transform);
        var owner = child.AddComponent<Hooks>();
        var stepsRun = 0;
        IEnumerator Steps()
        {
            try
            {
                while (true)
                {
                    stepsRun++;
                    // Step 1 runs inside Start, so step 2 is the one in frame 1's Routines phase.
                    // The routine deactivates its own object there, and the finally block runs in
                    // that same phase.
                    if (change == Change.DeactivateFromOwnStep && stepsRun == 2)
                        child.SetActive(false);
                    yield return null;
                }
            }
            finally
            {
                // Runs when the engine disposes the iterator, as the loop has no exit of its own;
                // the mark therefore shows when the routine was really ended.
                bed.Mark("cleanup");
            }
        }
        var handle = bed.Root.Routines.Start(owner, Steps());
        bed.Step();
        bed.Hooks.OnNextUpdate(() =>
        {
            // DeactivateFromOwnStep has no case here because the iterator makes that change
            // itself.
            switch (change)
            {
                case Change.DeactivateAndReactivate:
                    // Switching straight back on does not revive the routine: leaving the active
                    // hierarchy for a moment is enough to end it.
                    child.SetActive(false);
                    child.SetActive(true);
                    break;
                case Change.DeactivateParent: parent.SetActive(false); break;
                case Change.DestroyObject: bed.Root.Destroy(child); break;
                case Change.DestroyComponent: bed.Root.Destroy(owner); break;
                case Change.DisableComponentOnly: owner.Enabled = false; break;
            }
        });

        bed.Step(3);

        Assert.Equal(cleanupAt is null, handle.IsRunning);
        Assert.Equal(steps, stepsRun);
        Assert.Equal(cleanupAt is null ? [] : new[] { "cleanup@" + cleanupAt }, bed.Trace);
        // An ended routine must also leave the engine's count, not just stop being resumed.
        Assert.Equal(cleanupAt is null ? 1 : 0, bed.Root.Routines.Count);
        bed.Host.LogSink.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// A refused start is reported through the log and an empty handle, not an exception, and the
    /// iterator body is never entered.
    /// </summary>
    [Fact]
    public void Starting_on_an_inactive_object_logs_its_path_and_returns_an_empty_handle()
    {
        var bed = new LoopBed();
        var sleeper = new GameObject(bed.Root, "Sleeper");
        var owner = sleeper.AddComponent<Hooks>();
        sleeper.SetActive(false);
        var ran = false;
        IEnumerator Steps()
        {
            ran = true;
            yield break;
        }

        var handle = bed.Root.Routines.Start(owner, Steps());

        Assert.True(handle.IsEmpty);
        Assert.False(handle.IsRunning);
        Assert.False(ran);
        var record = Assert.Single(bed.Host.LogSink.Records);
        Assert.Equal(LogLevel.Error, record.Level);
        Assert.Equal("Untitled/Sleeper", record.ContextPath);
        Assert.Contains("'Untitled/Sleeper'", record.Message);
    }

    [Fact]
    public void Stopping_ends_a_routine_for_good_and_finished_empty_or_stale_handles_act_on_nothing()
    {
        var bed = new LoopBed();
        var routines = bed.Root.Routines;
        var other = new GameObject(bed.Root, "Other").AddComponent<Hooks>();
        IEnumerator Forever(string name)
        {
            while (true)
            {
                yield return null;
                bed.Mark(name);
            }
        }
        IEnumerator Once()
        {
            yield break;
        }
        // Once ends in its first step, inside Start, so this handle is already finished when it is
        // returned.
        var finished = routines.Start(bed.Hooks, Once());
        var stopped = routines.Start(bed.Hooks, Forever("stopped"));
        var first = routines.Start(bed.Hooks, Forever("first"));
        var second = routines.Start(bed.Hooks, Forever("second"));
        var elsewhere = routines.Start(other, Forever("elsewhere"));
        routines.Stop(stopped);
        // Started after a stop so that the old handle meets a newer routine. The second Stop on
        // the old handle below must not end this one, which the mark "reused@1:Routines" proves.
        var reused = routines.Start(bed.Hooks, Forever("reused"));

        routines.Stop(default);
        routines.Stop(finished);
        routines.Stop(stopped);
        bed.Step();
        // Ends the routines owned by this component; the one on the other object goes on and is
        // alone in leaving a mark in frame 2.
        routines.StopAll(bed.Hooks);
        bed.Step();

        Assert.False(stopped.IsRunning);
        Assert.NotEqual(stopped, reused);
        Assert.False(first.IsRunning || second.IsRunning || reused.IsRunning);
        Assert.True(elsewhere.IsRunning);
        // Within a phase routines resume in the order they were started, so "reused" comes last in
        // frame 1.
        Assert.Equal(["first@1:Routines", "second@1:Routines", "elsewhere@1:Routines", "reused@1:Routines", "elsewhere@2:Routines"], bed.Trace);
    }

    [Fact]
    public void A_routine_stopped_by_an_earlier_one_in_the_same_routines_phase_is_skipped()
    {
        var bed = new LoopBed();
        var routines = bed.Root.Routines;
        // Captured by Stopper before it has a value. That works because Stopper yields first and
        // reads it in frame 1, after the assignment below.
        var victim = default(RoutineHandle);
        IEnumerator Stopper()
        {
            yield return null;
            routines.Stop(victim);
            bed.Mark("stopper");
        }
        IEnumerator Victim()
        {
            yield return null;
            bed.Mark("victim");
        }
        routines.Start(bed.Hooks, Stopper());
        victim = routines.Start(bed.Hooks, Victim());

        // The second frame would reveal a victim that was merely postponed instead of ended.
        bed.Step(2);

        Assert.Equal(["stopper@1:Routines"], bed.Trace);
    }

    [Fact]
    public void Stopping_a_routine_from_inside_its_own_step_ends_it_when_that_step_returns()
    {
        var bed = new LoopBed();
        var handle = default(RoutineHandle);
        IEnumerator Steps()
        {
            yield return null;
            // IsRunning turns false at once, but the code up to the next yield still runs, since
            // an iterator cannot be interrupted midway. The step after that yield is not reached.
            bed.Root.Routines.Stop(handle);
            bed.Mark($"rest of the step, running {handle.IsRunning}");
            yield return null;
            bed.Mark("never");
        }
        handle = bed.Root.Routines.Start(bed.Hooks, Steps());

        bed.Step(3);

        Assert.Equal(["rest of the step, running False@1:Routines"], bed.Trace);
        Assert.Equal(0, bed.Root.Routines.Count);
    }

    [Fact]
    public void A_failing_step_is_logged_with_the_object_path_and_ends_only_that_routine()
    {
        var bed = new LoopBed();
        var routines = bed.Root.Routines;
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("step failed");
        }
        IEnumerator Cancelled()
        {
            yield return null;
            // A cancellation ends the routine without a log record, which is why two records are
            // expected from three routines that end early.
            throw new OperationCanceledException();
        }
        IEnumerator WrongYield()
        {
            // An int is not something a routine can wait on. It is yielded in the first step,
            // inside Start, so its record precedes the exception thrown in frame 1.
            yield return 5;
        }
        IEnumerator Healthy()
        {
            for (var i = 1; i <= 2; i++)
            {
                yield return null;
                bed.Mark($"healthy {i}");
            }
        }
        var failing = routines.Start(bed.Hooks, Failing());
        routines.Start(bed.Hooks, Cancelled());
        routines.Start(bed.Hooks, Healthy());
        var wrong = routines.Start(bed.Hooks, WrongYield());

        bed.Step(3);

        Assert.False(failing.IsRunning);
        Assert.False(wrong.IsRunning);
        Assert.Equal(["healthy 1@1:Routines", "healthy 2@2:Routines"], bed.Trace);
        var records = bed.Host.LogSink.Records;
        Assert.Equal(2, records.Count);
        Assert.All(records, r => Assert.Equal("Untitled/Bed", r.ContextPath));
        Assert.Equal(LogLevel.Error, records[0].Level);
        Assert.Contains("Int32", records[0].Message);
        Assert.Equal(LogLevel.Exception, records[1].Level);
        Assert.Equal("step failed", records[1].Exception?.Message);
    }

    [Fact]
    public void Each_object_ends_only_its_own_routines_whatever_ended_before_among_them()
    {
        var bed = new LoopBed();
        var a = new GameObject(bed.Root, "A");
        var first = a.AddComponent<Hooks>();
        var second = a.AddComponent<Hooks>();
        var b = new GameObject(bed.Root, "B").AddComponent<Hooks>();
        var running = new HashSet<string>();
        IEnumerator Loop(string name)
        {
            try
            {
                // The set mirrors which iterators are alive: a name enters in the first step,
                // inside Start, and leaves when the iterator is disposed.
                running.Add(name);
                while (true)
                    yield return null;
            }
            finally
            {
                running.Remove(name);
            }
        }
        bed.Root.Routines.Start(first, Loop("a1"));
        var middle = bed.Root.Routines.Start(first, Loop("a2"));
        bed.Root.Routines.Start(second, Loop("a3"));
        bed.Root.Routines.Start(b, Loop("b1"));

        // Removes the middle of three routines on the same object first, so the later endings must
        // cope with a gap among them.
        bed.Root.Routines.Stop(middle);
        bed.Root.DestroyImmediate(first);
        // Destroying one component ends a1 but spares a3, which belongs to the other component on
        // the same object. The names are sorted because a HashSet promises no order.
        Assert.Equal(["a3", "b1"], running.Order());

        // Deactivating the object reaches its remaining component's routine, while B's is
        // untouched.
        a.SetActive(false);
        Assert.Equal(["b1"], running);
        bed.Step(2);
        Assert.Equal(["b1"], running);
    }
}

/*
 * Checks in which frame and phase a routine resumes, depending on what it yields and where it was
 * started. Iterators leave marks on a LoopBed in the form text@frame:phase, and the tests compare
 * the whole trace, so both timing and order count. The first step runs inside Start, in the
 * caller's phase; later steps run in the Routines phase, which falls after Update and before
 * LateUpdate.
 */
using System.Collections;
using Engine.Routines;
using Engine.Tests.Tasks;

namespace Engine.Tests.Routines;

public sealed class RoutineTimingTests
{
    public enum Yielded
    {
        Null,
        NextFrame,
        ZeroSeconds,
        OneSecond,
        OneRealSecond,
        UntilTrue,
        UntilThirdCheck,
    }

    [Fact]
    public void Starting_runs_the_first_step_inside_the_call_and_returns_a_running_handle()
    {
        var bed = new LoopBed();
        IEnumerator Steps()
        {
            bed.Mark("step 1");
            yield return null;
            bed.Mark("step 2");
        }
        var handle = default(RoutineHandle);
        bed.Hooks.OnNextUpdate(() =>
        {
            handle = bed.Root.Routines.Start(bed.Hooks, Steps());
            bed.Mark($"started, running {handle.IsRunning}");
        });

        bed.Step(3);

        Assert.Equal(["step 1@1:Update", "started, running True@1:Update", "step 2@2:Routines"], bed.Trace);
        Assert.False(handle.IsRunning);
        // A finished handle is not running but is still not empty: empty is kept for handles that
        // never named a routine.
        Assert.False(handle.IsEmpty);
    }

    /// <summary>
    /// One second takes 60 frames at scale 1, 120 at scale 0.5 and never passes at scale 0, while
    /// real seconds ignore the scale. A condition that is already true resumes in the same frame
    /// when started from Update, but must wait a frame from LateUpdate because the Routines phase
    /// has gone by.
    /// </summary>
    [Theory]
    // what the first step yields, time scale, where the routine starts, frames after the start until it resumes (-1: never)
    [InlineData(Yielded.Null, 1f, From.Update, 1)]
    [InlineData(Yielded.Null, 1f, From.Start, 1)]
    [InlineData(Yielded.Null, 1f, From.LateUpdate, 1)]
    [InlineData(Yielded.Null, 0f, From.Update, 1)]
    [InlineData(Yielded.NextFrame, 1f, From.Update, 1)]
    [InlineData(Yielded.ZeroSeconds, 1f, From.Update, 1)]
    [InlineData(Yielded.OneSecond, 1f, From.Update, 60)]
    [InlineData(Yielded.OneSecond, 0.5f, From.Update, 120)]
    [InlineData(Yielded.OneSecond, 0f, From.Update, -1)]
    [InlineData(Yielded.OneRealSecond, 0f, From.Update, 60)]
    [InlineData(Yielded.UntilTrue, 1f, From.Update, 0)]
    [InlineData(Yielded.UntilTrue, 1f, From.LateUpdate, 1)]
    [InlineData(Yielded.UntilThirdCheck, 0f, From.Update, 2)]
    public void A_yield_resumes_in_the_routines_phase_its_rule_gives(Yielded yielded, float timeScale, From from, int frames)
    {
        var bed = new LoopBed();
        bed.Root.Time.TimeScale = timeScale;
        var checks = 0;
        var started = -1;
        object? Instruction() => yielded switch
        {
            Yielded.Null => null,
            Yielded.NextFrame => Yield.NextFrame,
            Yielded.ZeroSeconds => new WaitSeconds(0),
            Yielded.OneSecond => new WaitSeconds(1),
            Yielded.OneRealSecond => new WaitRealSeconds(1),
            Yielded.UntilTrue => new WaitUntil(() => true),
            _ => new WaitUntil(() => ++checks == 3),
        };
        IEnumerator Steps()
        {
            started = bed.Frame;
            yield return Instruction();
            bed.Mark("resumed");
        }
        bed.Run(from, () => bed.Root.Routines.Start(bed.Hooks, Steps()));

        // Longer than the slowest wait of 120 frames, so an empty trace in the -1 case means the
        // wait did not end in ample time.
        bed.Step(200);

        Assert.Equal(frames < 0 ? [] : new[] { $"resumed@{started + frames}:Routines" }, bed.Trace);
        bed.Host.LogSink.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_its_parent_resumes_in_the_step_where_it_ends()
    {
        var bed = new LoopBed();
        var routines = bed.Root.Routines;
        IEnumerator Child()
        {
            bed.Mark("child 1");
            yield return null;
            bed.Mark("child 2");
            yield return null;
            bed.Mark("child end");
        }
        IEnumerator Parent()
        {
            bed.Mark("parent start");
            // Yielding an iterator runs its first step at once, within the parent's own step, and
            // the parent goes on in the very step where the child ends, without losing a frame.
            yield return Child();
            bed.Mark("parent resumed");
        }
        IEnumerator Other()
        {
            yield return null;
            bed.Mark("other end");
        }
        IEnumerator AwaitsOther(RoutineHandle other)
        {
            // Waiting on a handle follows a routine that runs by itself. Both end in frame 2's
            // Routines phase, the awaiter after the routine it waits for.
            yield return other;
            bed.Mark("awaiter resumed");
        }
        bed.Hooks.OnNextUpdate(() =>
        {
            routines.Start(bed.Hooks, Parent());
            var other = routines.Start(bed.Hooks, Other());
            routines.Start(bed.Hooks, AwaitsOther(other));
        });

        bed.Step(4);

        Assert.Equal(
            ["parent start@1:Update", "child 1@1:Update", "child 2@2:Routines", "other end@2:Routines", "awaiter resumed@2:Routines",
             "child end@3:Routines", "parent resumed@3:Routines"],
            bed.Trace);
    }

    [Fact]
    public void A_routine_started_during_the_routines_phase_is_first_resumed_in_the_next_one()
    {
        var bed = new LoopBed();
        var routines = bed.Root.Routines;
        IEnumerator Late()
        {
            bed.Mark("late first step");
            // An already true condition is the yield that could resume within the same frame, so
            // it shows that the running phase does not pick up routines added to it.
            yield return new WaitUntil(() => true);
            bed.Mark("late resumed");
        }
        IEnumerator Starter()
        {
            yield return null;
            routines.Start(bed.Hooks, Late());
        }
        bed.Hooks.OnNextUpdate(() => routines.Start(bed.Hooks, Starter()));

        bed.Step(3);

        Assert.Equal(["late first step@2:Routines", "late resumed@3:Routines"], bed.Trace);
    }
}

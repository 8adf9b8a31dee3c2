/*
 * Covers the waits that are tied to frames and predicates: NextFrame, WaitUntil, WaitWhile and
 * WaitUntil with a time-out. What decides the result is whether the check of the chosen timing is
 * still ahead in the frame where the wait starts. Tests therefore start flows from different
 * points of a frame and work out the expected marks from the frame recorded at the start.
 * Predicates count their calls, which shows when polling begins and stops.
 */
using Engine.Loop;
using Engine.Tasks;

namespace Engine.Tests.Tasks;

public sealed class FrameWaitTests
{
    [Theory]
    [InlineData(WaitTiming.Update, From.Start)]
    [InlineData(WaitTiming.Update, From.Drain)]
    [InlineData(WaitTiming.Update, From.Update)]
    [InlineData(WaitTiming.Update, From.LateUpdate)]
    [InlineData(WaitTiming.EndOfUpdate, From.Start)]
    [InlineData(WaitTiming.EndOfUpdate, From.Update)]
    [InlineData(WaitTiming.EndOfUpdate, From.LateUpdate)]
    public void Next_frame_completes_at_the_first_check_of_its_timing_in_a_later_frame(WaitTiming timing, From from)
    {
        var bed = new LoopBed();
        var started = -1;
        bed.Launch(from, async () =>
        {
            started = bed.Frame;
            await bed.Root.Tasks.NextFrame(timing, CancellationToken.None);
            bed.Mark("done");
        });

        bed.Step(3);

        // A check still ahead in the starting frame does not count. Started from Start in frame 1,
        // an Update wait skips that frame's update checks and ends in frame 2.
        Assert.Equal([$"done@{started + 1}:{CheckPhase(timing)}"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Theory]
    // timing, where it starts, WaitWhile instead of WaitUntil, first evaluation in the starting frame
    [InlineData(WaitTiming.Update, From.Start, false, true)]
    [InlineData(WaitTiming.Update, From.Drain, false, true)]
    [InlineData(WaitTiming.Update, From.Update, false, false)]
    [InlineData(WaitTiming.Update, From.LateUpdate, false, false)]
    [InlineData(WaitTiming.Update, From.Now, false, false)]
    [InlineData(WaitTiming.EndOfUpdate, From.Start, false, true)]
    [InlineData(WaitTiming.EndOfUpdate, From.Update, false, true)]
    [InlineData(WaitTiming.EndOfUpdate, From.LateUpdate, false, false)]
    [InlineData(WaitTiming.Update, From.Start, true, true)]
    [InlineData(WaitTiming.EndOfUpdate, From.LateUpdate, true, false)]
    public void A_polled_wait_is_first_evaluated_at_the_next_check_that_begins_after_the_call_then_once_a_frame(
        WaitTiming timing, From from, bool useWhile, bool sameFrame)
    {
        var bed = new LoopBed();
        bed.Step();
        var evaluations = 0;
        var evaluationsInCall = -1;
        var started = -1;
        // Ends either kind of wait at its third evaluation: WaitUntil sees false, false, true and
        // WaitWhile sees true, true, false.
        bool Predicate()
        {
            bed.Mark("eval");
            evaluations++;
            return useWhile ? evaluations < 3 : evaluations >= 3;
        }
        bed.Launch(from, async () =>
        {
            started = bed.Frame;
            var wait = useWhile
                ? bed.Root.Tasks.WaitWhile(Predicate, timing, CancellationToken.None)
                : bed.Root.Tasks.WaitUntil(Predicate, timing, CancellationToken.None);
            // Taken between the call and the await, so it proves that the call itself does not
            // evaluate the predicate, even when a check is due later in the same frame.
            evaluationsInCall = evaluations;
            await wait;
            bed.Mark("done");
        });

        bed.Step(5);

        // From LateUpdate with Update timing the flow starts in frame 2, after that frame's
        // checks, so it is evaluated in frames 3, 4 and 5 and is done in 5. From Start the check
        // is still ahead, which gives frames 2, 3 and 4.
        var first = sameFrame ? started : started + 1;
        var phase = CheckPhase(timing);
        Assert.Equal(0, evaluationsInCall);
        Assert.Equal(
            [$"eval@{first}:{phase}", $"eval@{first + 1}:{phase}", $"eval@{first + 2}:{phase}", $"done@{first + 2}:{phase}"],
            bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void A_throwing_predicate_faults_the_wait_and_is_not_called_again()
    {
        var bed = new LoopBed();
        var calls = 0;
        Exception? caught = null;
        bed.Launch(From.Update, async () =>
        {
            try
            {
                // The flow starts in frame 1's Update, so the first call, in frame 2, returns
                // false and the second, in frame 3, throws.
                await bed.Root.Tasks.WaitUntil(() => ++calls == 2 ? throw new InvalidOperationException("broken") : false, CancellationToken.None);
            }
            catch (InvalidOperationException e)
            {
                caught = e;
                bed.Mark("faulted");
            }
        });

        // Two more frames follow the fault, in which a wait that had stayed registered would raise
        // the count above 2.
        bed.Step(5);

        Assert.Equal("broken", caught?.Message);
        Assert.Equal(["faulted@3:UpdateChecks"], bed.Trace);
        Assert.Equal(2, calls);
        Assert.Equal(0, bed.Root.Tasks.PendingWaitCount);
        bed.AssertFlowsSucceeded();
    }

    [Theory]
    // predicate first holds at this evaluation (0: never), time-out, clock, time scale, expected result, frames after the start (0: still pending after 100)
    [InlineData(3, 1.0, DelayClock.Scaled, 1f, true, 3)]
    [InlineData(0, 0.5, DelayClock.Scaled, 1f, false, 30)]
    [InlineData(0, 0.0, DelayClock.Scaled, 1f, false, 1)]
    [InlineData(30, 0.5, DelayClock.Scaled, 1f, true, 30)] // both at one check: the predicate wins
    [InlineData(0, 0.5, DelayClock.Scaled, 0f, false, 0)]
    [InlineData(0, 0.5, DelayClock.Unscaled, 0f, false, 30)]
    public void Wait_until_with_a_time_out_ends_true_when_the_predicate_holds_and_false_when_time_runs_out(
        int holdsAt, double timeout, DelayClock clock, float timeScale, bool expected, int frames)
    {
        var bed = new LoopBed();
        bed.Root.Time.TimeScale = timeScale;
        var evaluations = 0;
        bed.Launch(From.Update, async () =>
        {
            // The count is 1 at the first evaluation, so a holdsAt of 0 never matches. Evaluation
            // n falls in frame 1 + n: with 30 and a time-out of 0.5 s, predicate and time-out meet
            // in frame 31 and the result is true.
            var held = await bed.Root.Tasks.WaitUntil(() => ++evaluations == holdsAt, timeout, clock, CancellationToken.None);
            bed.Mark(held ? "true" : "false");
        });

        // One frame to start the flow and 100 more, so a row of 0 means still pending after 100
        // frames.
        bed.Step(101);

        Assert.Equal(frames == 0 ? [] : new[] { $"{(expected ? "true" : "false")}@{1 + frames}:UpdateChecks" }, bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void Engine_waits_refuse_to_start_off_the_main_thread()
    {
        var bed = new LoopBed();
        Exception? refused = null;
        // The exception is recorded inside the thread because one that escaped it would bring down
        // the test process. It must come from the call itself, as the returned task is discarded.
        var other = new Thread(() => refused = Record.Exception(() => { _ = bed.Root.Tasks.NextFrame(CancellationToken.None); }));
        other.Start();
        // Waiting for the thread to end makes its write to the captured variable visible to the
        // asserts.
        other.Join();

        Assert.IsType<InvalidOperationException>(refused);
        Assert.Equal(0, bed.Root.Tasks.PendingWaitCount);
    }

    /// <summary>
    /// Any timing other than Update maps to the end-of-update checks.
    /// </summary>
    private static FramePhase CheckPhase(WaitTiming timing) =>
        timing == WaitTiming.Update ? FramePhase.UpdateChecks : FramePhase.EndOfUpdateChecks;
}

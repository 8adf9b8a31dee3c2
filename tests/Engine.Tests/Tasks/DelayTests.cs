/*
 * Fixes the timing rules of Delay: how seconds are rounded to milliseconds, which clock's deltas
 * are added up, and in which frame the flow resumes. Flows record the frame they started in, and
 * the trace is compared with that frame plus the expected number of frames. Bad durations are
 * checked separately.
 */
using Engine.Tasks;

namespace Engine.Tests.Tasks;

public sealed class DelayTests
{
    private const double Frame60 = 1.0 / 60.0;

    [Theory]
    // seconds, clock, frame delta, time scale, frames after the starting one until it resumes (0: never)
    [InlineData(0.0, DelayClock.Scaled, Frame60, 1f, 1)]
    [InlineData(1.0, DelayClock.Scaled, Frame60, 1f, 60)]
    [InlineData(0.0005, DelayClock.Scaled, 0.0005, 1f, 1)] // 0.5 ms rounds to 0 ms (halves to even)
    [InlineData(0.0015, DelayClock.Scaled, 0.0005, 1f, 4)] // 1.5 ms rounds to 2 ms
    [InlineData(0.0025, DelayClock.Scaled, 0.0005, 1f, 4)] // 2.5 ms rounds to 2 ms
    [InlineData(-0.0004, DelayClock.Scaled, 0.0005, 1f, 1)] // rounds to 0 ms, which is not negative
    [InlineData(1.0, DelayClock.Scaled, Frame60, 0.5f, 120)]
    [InlineData(1.0, DelayClock.Scaled, Frame60, 0f, 0)]
    [InlineData(0.0, DelayClock.Scaled, Frame60, 0f, 1)]
    [InlineData(1.0, DelayClock.Unscaled, Frame60, 0f, 60)]
    [InlineData(1.0, DelayClock.Unscaled, Frame60, 0.5f, 60)]
    public void Resumes_inside_the_update_checks_of_the_frame_whose_accumulated_deltas_reach_it(
        double seconds, DelayClock clock, double delta, float timeScale, int frames)
    {
        var bed = new LoopBed();
        bed.Root.Time.TimeScale = timeScale;
        var started = -1;
        bed.Launch(From.Update, async () =>
        {
            started = bed.Frame;
            await bed.Root.Tasks.Delay(seconds, clock, CancellationToken.None);
            bed.Mark("done");
        });

        // This step only starts the flow, after frame 1's update checks, so the first delta that
        // counts is frame 2's. With 0.0015 s at 0.5 ms a frame, 2 ms take four frames and the mark
        // is in frame 5.
        bed.Step(1, delta);
        // The loop makes one step fewer than the limit and demands an empty trace after each,
        // which catches an early resume. A row of 0 gets 200 steps in all without a mark.
        var limit = frames == 0 ? 200 : frames;
        for (var i = 1; i < limit; i++)
        {
            bed.Step(1, delta);
            Assert.Empty(bed.Trace);
        }
        bed.Step(1, delta);

        Assert.Equal(1, started);
        Assert.Equal(frames == 0 ? [] : new[] { $"done@{1 + frames}:UpdateChecks" }, bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Theory]
    [InlineData(From.Now)]
    [InlineData(From.Start)]
    [InlineData(From.Drain)]
    [InlineData(From.Update)]
    [InlineData(From.LateUpdate)]
    public void A_zero_delay_resumes_in_the_next_frame_wherever_it_starts(From from)
    {
        var bed = new LoopBed();
        // Moves the count to 1, so a flow started between frames reads 1 and one started inside
        // the next frame reads 2.
        bed.Step();
        var started = -1;
        bed.Launch(from, async () =>
        {
            started = bed.Frame;
            await bed.Root.Tasks.Delay(0, CancellationToken.None);
            bed.Mark("done");
        });

        bed.Step(3);

        Assert.Equal(from == From.Now ? 1 : 2, started);
        // Start and the drain come before their frame's update checks, yet a zero delay must not
        // end in those.
        Assert.Equal([$"done@{started + 1}:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(-0.0006)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Negative_or_non_finite_durations_throw(double seconds)
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;

        // The task is discarded, so only an exception thrown by the call itself passes, not a
        // fault stored in the task. -0.0006 s is refused because it rounds to -1 ms, whereas
        // -0.0004 s rounds to 0 and is accepted.
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = tasks.Delay(seconds, CancellationToken.None); });
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = tasks.Delay(seconds, DelayClock.Unscaled, CancellationToken.None); });
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = tasks.WaitUntil(() => true, seconds, DelayClock.Scaled, CancellationToken.None); });
        Assert.Throws<ArgumentOutOfRangeException>(() => tasks.Schedule(bed.Hooks, "key", seconds, DelayClock.Scaled, () => { }));
        Assert.Equal(0, tasks.PendingWaitCount);
    }
}

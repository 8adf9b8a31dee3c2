/*
 * Measures waiting nodes in frames: a test starts a run, steps the host and compares the frame
 * count at which the run's task ends. The number from StepUntilDone includes frames the test
 * stepped earlier, so expected values are written as a sum of both parts. Default frames are 1/60
 * s. Changes of Root.Time.TimeScale, a reset or Level.Cancel come between the start of the run and
 * its end.
 */
using Engine.Diagnostics;
using Flow.Wait;

namespace Game.Tests.LevelScript;

public sealed class TimedWaitTests : LevelScriptTest
{
    /// <summary>
    /// With frames of one millisecond, the frame count equals the wait's rounded milliseconds.
    /// </summary>
    private const double Millisecond = 0.001;

    /// <summary>
    /// 0.0625 and 0.1875 are exact in binary, so they fall on true halves of a millisecond and show
    /// which way rounding goes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)] // a zero wait still yields to the next frame
    [InlineData(0.001f, 1)]
    [InlineData(0.05f, 50)]
    [InlineData(0.0625f, 62)] // 62.5 ms: halves go to the even neighbour
    [InlineData(0.1875f, 188)] // 187.5 ms
    [InlineData(0.0004f, 1)] // 0.4 ms rounds to nothing
    public void A_wait_second_completes_at_the_first_update_phase_whose_scaled_time_reaches_its_whole_milliseconds(float seconds, int frames)
    {
        var wait = Add<WaitSecond>("Wait");
        wait.seconds = seconds;

        var run = Run(wait);

        Assert.False(run.IsCompleted);
        Assert.Equal(frames, StepUntilDone(run, delta: Millisecond));
        Assert.True(wait.IsCompletedRun);
    }

    [Fact]
    public void A_negative_wait_is_refused_and_ends_the_run_at_once_as_not_completed()
    {
        var wait = Add<WaitSecond>("Wait");
        wait.seconds = -1f;

        var run = Run(wait);

        // No frame has been stepped, so the refusal happens inside the call to Run.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
        Assert.Single(Logged(LogLevel.Warning));
    }

    [Fact]
    public void Time_scale_zero_freezes_a_wait_second()
    {
        var wait = Add<WaitSecond>("Wait");
        wait.seconds = 0.5f;
        var run = Run(wait);
        Host.StepFrames(15);

        Root.Time.TimeScale = 0f;
        Host.StepFrames(120);
        Assert.False(run.IsCompleted);
        Root.Time.TimeScale = 1f;

        // Half a second is 30 frames. 15 passed before the freeze and 15 remain after it; the 120
        // frozen frames count only in the total of 150.
        Assert.Equal(135 + 15, StepUntilDone(run));
    }

    [Fact]
    public void A_resettable_wait_restarted_during_its_run_completes_its_seconds_after_the_restart()
    {
        var wait = Add<ResettableWaitSecond>("Wait");
        wait.seconds = 2f;
        Init(wait);
        var run = Run(wait);

        // 90 frames are 1.5 s of the 2 s. Without the restart the run would end around frame 120.
        Host.StepFrames(90);
        InLoop(() =>
        {
            wait.ResetTimer();
            return 0;
        });

        // 2 s after the restart at 1.5 s; the flag is read at the check after the timer's own.
        Assert.Equal(210 + 1, StepUntilDone(run));
    }

    [Fact]
    public void A_reset_node_run_before_the_wait_leaves_the_later_run_its_full_seconds()
    {
        var wait = Add<ResettableWaitSecond>("Wait");
        wait.seconds = 1f;
        var reset = Add<ResetWaitSecond>("Reset");
        reset.wait = wait;
        Init(wait);

        Assert.True(Run(reset).IsCompletedSuccessfully);
        Assert.True(reset.IsCompletedRun);
        // Longer than the one-second wait, so a timer started by the reset node would have run out
        // before the wait begins. The run must still take its own 60 frames.
        Host.StepFrames(90);
        var run = Run(wait);

        // The run's own timer started before its check, so both end in one frame.
        Assert.Equal(90 + 60, StepUntilDone(run));
    }

    [Fact]
    public void A_resettable_wait_freezes_at_time_scale_zero_and_ends_with_the_level()
    {
        var wait = Add<ResettableWaitSecond>("Wait");
        wait.seconds = 0.1f;
        Init(wait);
        var run = Run(wait);

        Root.Time.TimeScale = 0f;
        Host.StepFrames(60);
        Assert.False(run.IsCompleted);
        // Cancelling ends the run as a success of the task, not as a cancelled one, with
        // IsCompletedRun left false and no wait pending in the host.
        Level.Cancel();
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
        Assert.Equal(0, Host.PendingWaits);
    }

    [Fact]
    public void A_reset_node_without_its_wait_ends_as_not_completed()
    {
        var reset = Add<ResetWaitSecond>("Reset");

        Run(reset);

        Assert.False(reset.IsCompletedRun);
        Assert.Contains("wait", Assert.Single(Logged(LogLevel.Warning)));
    }
}

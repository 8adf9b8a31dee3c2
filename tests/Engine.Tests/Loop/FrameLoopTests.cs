/*
 * Tests the order of phases in a frame and the calls the loop refuses. The tests share a headless
 * host and a TraceLog, which the constructor publishes through the static Probe.Ambient and
 * Dispose takes away again. xUnit makes a new instance for each test case, so each starts with a
 * fresh host and an empty trace.
 */
using Engine.Loop;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Loop;

public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TraceLog trace = new();

    public FrameLoopTests() => Probe.Ambient = trace;

    public void Dispose() => Probe.Ambient = null;

    private EngineRoot Root => host.Root;

    [Fact]
    public void A_step_runs_its_phases_in_the_documented_order_and_render_only_when_asked()
    {
        var phases = new List<FramePhase>();
        Root.Loop.PhaseStarted = phases.Add;
        host.Step();
        Assert.Equal(
        [
            FramePhase.Time, FramePhase.Input, FramePhase.Starts, FramePhase.FixedSteps, FramePhase.UpdateChecks,
            FramePhase.Update, FramePhase.Routines, FramePhase.Tweens, FramePhase.Animation,
            FramePhase.EndOfUpdateChecks, FramePhase.LateUpdate, FramePhase.Destroys,
        ], phases);
        // Clearing the list lets the next assert prove that Render starts its own phase and no
        // step phases.
        phases.Clear();
        Root.Render();
        Assert.Equal([FramePhase.Render], phases);
        Assert.Equal(FramePhase.None, Root.Loop.CurrentPhase);
    }

    [Fact]
    public void Callbacks_see_the_phase_they_run_in()
    {
        var seen = new List<string>();
        // The handler is attached after AddComponent returns, so the list begins with the
        // callbacks of the first step.
        new GameObject(Root, "P").AddComponent<Probe>().OnCallback = (_, callback) => seen.Add($"{callback}:{Root.Loop.CurrentPhase}");
        host.Step();
        Assert.Equal(["Start:Starts", "FixedUpdate:FixedSteps", "Update:Update", "LateUpdate:LateUpdate"], seen);
    }




    [Theory]
    [InlineData(-0.001)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Bad_deltas_are_refused(double delta) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Root.Step(delta));



    [Fact]
    public void Stepping_from_inside_a_callback_is_refused()
    {
        new GameObject(Root, "Nested").AddComponent<Probe>().OnCallback = (_, callback) =>
        {
            if (callback == "Update")
                Root.Step(0.01);
        };
        // The exception thrown in Update does not leave this call; the loop logs it, and Single
        // demands exactly one error.
        host.Step();
        Assert.IsType<InvalidOperationException>(Assert.Single(host.LogSink.Errors).Exception);
    }

    [Fact]
    public void A_suspended_step_freezes_both_clocks_and_runs_no_game_callbacks()
    {
        new GameObject(Root, "P").AddComponent<Probe>();
        host.Step();
        var elapsed = Root.Time.ElapsedTicks;
        Root.Suspend();
        // Drops the lines of the first step, so anything left in the trace came from the suspended
        // frames.
        trace.Clear();
        host.StepFrames(3);
        Assert.Empty(trace.Lines);
        Assert.Equal(elapsed, Root.Time.ElapsedTicks);
        Assert.Equal(1, Root.Time.FrameCount);
        Root.Resume();
        host.Step(0.05);
        // Only the 0.05 seconds of this step count; the three suspended frames add neither time
        // nor frames.
        Assert.Equal(Time.SecondsToTicks(0.05), Root.Time.UnscaledDeltaTicks);
        Assert.Equal(2, Root.Time.FrameCount);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused()
    {
        Exception? thrown = null;
        // The exception is recorded on the thread itself, since one left unhandled there would end
        // the test process.
        var other = new Thread(() => thrown = Record.Exception(() => new GameObject(Root, "Elsewhere")));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(thrown);
    }
}

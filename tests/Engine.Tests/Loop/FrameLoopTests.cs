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
        phases.Clear();
        Root.Render();
        Assert.Equal([FramePhase.Render], phases);
        Assert.Equal(FramePhase.None, Root.Loop.CurrentPhase);
    }

    [Fact]
    public void Callbacks_see_the_phase_they_run_in()
    {
        var seen = new List<string>();
        new GameObject(Root, "P").AddComponent<Probe>().OnCallback = (_, callback) => seen.Add($"{callback}:{Root.Loop.CurrentPhase}");
        host.Step();
        Assert.Equal(["Start:Starts", "FixedUpdate:FixedSteps", "Update:Update", "LateUpdate:LateUpdate"], seen);
    }

    [Theory]
    [InlineData(1.0 / 60, 1f, 1)]
    [InlineData(0.034, 1f, 2)]
    [InlineData(1.0 / 120, 1f, 0)]
    [InlineData(1.0 / 60, 0f, 0)]
    [InlineData(1.0 / 60, 2f, 2)]
    [InlineData(0.5, 1f, 19)]
    // A step is 166,667 ticks (1/60 s rounded up), so 1/3 s (the clamp) holds 19 whole steps.
    public void Fixed_steps_follow_scaled_time_in_whole_sixtieths(double delta, float timeScale, int expectedSteps)
    {
        var counter = new GameObject(Root, "Counter").AddComponent<FixedCounter>();
        Root.Time.TimeScale = timeScale;
        host.Step(0);
        counter.Steps = 0;
        host.Step(delta);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Sixty_frames_of_one_sixtieth_make_exactly_sixty_fixed_steps_and_one_second_and_a_bit()
    {
        var counter = new GameObject(Root, "Counter").AddComponent<FixedCounter>();
        host.StepFrames(60);
        Assert.Equal(60, counter.Steps);
        Assert.Equal(60 * Time.FixedStepTicks, Root.Time.ElapsedTicks);
        Assert.Equal(60, Root.Time.FrameCount);
        Assert.Equal(1f / 60f, counter.FixedDeltas.Distinct().Single());
    }

    [Fact]
    public void A_time_scale_change_reads_back_at_once_and_applies_from_the_next_frame()
    {
        var seen = new List<float>();
        var probe = new GameObject(Root, "P").AddComponent<Probe>();
        probe.OnCallback = (_, callback) =>
        {
            if (callback != "Update")
                return;
            seen.Add(Root.Time.DeltaTime);
            if (seen.Count == 1)
            {
                Root.Time.TimeScale = 0f;
                Assert.Equal(0f, Root.Time.TimeScale);
            }
        };
        host.StepFrames(2);
        Assert.Equal([1f / 60f, 0f], seen, new FloatNear());
        Assert.Equal(2 * Time.SecondsToTicks(1.0 / 60), Root.Time.UnscaledElapsedTicks);
    }

    [Theory]
    [InlineData(-0.001)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Bad_deltas_are_refused(double delta) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Root.Step(delta));

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_are_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Root.Time.TimeScale = scale);

    [Fact]
    public void Huge_deltas_are_clamped_to_the_maximum()
    {
        host.Step(10);
        Assert.Equal(Time.SecondsToTicks(1.0 / 3.0), Root.Time.UnscaledDeltaTicks);
    }

    [Fact]
    public void Stepping_from_inside_a_callback_is_refused()
    {
        new GameObject(Root, "Nested").AddComponent<Probe>().OnCallback = (_, callback) =>
        {
            if (callback == "Update")
                Root.Step(0.01);
        };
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
        trace.Clear();
        host.StepFrames(3);
        Assert.Empty(trace.Lines);
        Assert.Equal(elapsed, Root.Time.ElapsedTicks);
        Assert.Equal(1, Root.Time.FrameCount);
        Root.Resume();
        host.Step(0.05);
        Assert.Equal(Time.SecondsToTicks(0.05), Root.Time.UnscaledDeltaTicks);
        Assert.Equal(2, Root.Time.FrameCount);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused()
    {
        Exception? thrown = null;
        var other = new Thread(() => thrown = Record.Exception(() => new GameObject(Root, "Elsewhere")));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(thrown);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public List<float> FixedDeltas = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            FixedDeltas.Add(Root.Time.DeltaTime);
        }
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-6f;

        public int GetHashCode(float obj) => 0;
    }
}

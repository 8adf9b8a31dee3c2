/*
 * Drives a headless host frame by frame and compares the root's clocks with exact tick counts.
 * Small behaviours attached to the root record what a component sees during the frame:
 * FixedCounter the fixed steps and their delta, Probe the delta in Update. Expected times are
 * mostly built with Time.SecondsToTicks, so they share the engine's rounding.
 */
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;
using Engine.Timing;

namespace Engine.Tests.Timing;

/// <summary>The root's clocks as the frame loop advances them: scaled and unscaled ticks, fixed steps, the clamp.</summary>
public sealed class TimeTests
{
    private readonly HeadlessHost host = new();

    private EngineRoot Root => host.Root;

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
        // An empty frame takes up the new component and the scale without adding time; steps it
        // may have run are then discarded, leaving only those of the measured frame. For example,
        // 0.034 s is 340,000 ticks, which holds two steps of 166,667.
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
        // Each frame adds exactly one step, so no remainder builds up. The sum is 60 x 166,667 =
        // 10,000,020 ticks, 20 more than a second.
        Assert.Equal(60 * Time.FixedStepTicks, Root.Time.ElapsedTicks);
        Assert.Equal(60, Root.Time.FrameCount);
        // Inside FixedUpdate, DeltaTime reads as the fixed step; Single fails if any step saw
        // another value.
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
            // The scale changes during the first Update, whose delta was already set, so only the
            // second frame sees 0. The unscaled clock still counts both frames.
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
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_are_refused(float scale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Root.Time.TimeScale = scale);

    [Fact]
    public void Huge_deltas_are_clamped_to_the_maximum()
    {
        // Ten seconds in one frame count as a third of a second, which bounds the fixed steps a
        // long stall can cause.
        host.Step(10);
        Assert.Equal(Time.SecondsToTicks(1.0 / 3.0), Root.Time.UnscaledDeltaTicks);
    }

    [Fact]
    public void Real_time_follows_the_real_clock_and_never_runs_back_when_the_clock_is_set_back()
    {
        host.Step();
        // Time that passes between frames reaches the real clock only: it reads 2 s plus two
        // frames, while the unscaled clock has just the two frames.
        host.Clock.Advance(2);
        host.Step();
        var real = Root.Time.RealElapsedTicks;
        Assert.Equal(Time.SecondsToTicks(2 + 2.0 / 60), real);
        Assert.Equal(2 * Time.SecondsToTicks(1.0 / 60), Root.Time.UnscaledElapsedTicks);

        // The next step adds far less than the 5 s taken away, so the clock is still behind its
        // earlier reading and real time must hold its value.
        host.Clock.Seconds -= 5;
        host.Step();
        Assert.Equal(real, Root.Time.RealElapsedTicks);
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

        /// <summary>
        /// Values that Equals treats as the same must share a hash code, and nearby floats would
        /// hash differently, so all get one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}

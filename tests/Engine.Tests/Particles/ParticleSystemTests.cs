/*
 * Runs particle systems in a headless engine, stepping whole frames and then checking counts, play
 * state and drawn quads. Tests build their systems through a shared builder with round figures, so
 * expected counts follow from frames at 1/60 s. A system starts playing as soon as it is added, so
 * tests whose settings must hold from the first frame build it stopped, set it up and then call
 * Play. Tests on rendered output add a camera first and read the transforms of the draw commands.
 * Two tests build hosts of their own, since scene content and the random seed are given at
 * construction.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own engine
    /// and Dispose ends it; no particles or time scale carry over.
    /// </summary>
    private readonly HeadlessHost host = new();

    private EngineRoot Root => host.Root;

    public void Dispose() => host.Dispose();

    /// <summary>60 particles a second living 0.5 s each: one per 1/60 s frame.</summary>
    private ParticleSystem Emitter(string name = "Sparks", GameObject? parent = null, bool play = true)
    {
        var go = new GameObject(Root, name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform);
        // Adding the component already starts it with default settings, so the lines below change
        // a running system. Tests that need their settings to govern the whole run pass play:
        // false and call Play themselves.
        var system = go.AddComponent<ParticleSystem>();
        system.RateOverTime = 60f;
        system.StartLifetime = new MinMaxFloat(0.5f);
        system.Duration = 1f;
        // Clearing as well as stopping leaves the system with no particles, so later counts hold
        // only what the test's own Play emits.
        if (!play)
            system.Stop(clear: true);
        return system;
    }

    [Fact]
    public void The_default_stop_ends_emission_and_lets_live_particles_finish()
    {
        var system = Emitter();
        // 40 frames are 0.67 s, longer than the 0.5 s life, so births and deaths balance at about
        // 60 × 0.5 = 30 particles. The range below allows for rounding at either end.
        host.StepFrames(40);
        var live = system.ParticleCount;
        Assert.InRange(live, 28, 31);

        system.Stop();

        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        Assert.Equal(live, system.ParticleCount);
        host.Step();
        // One frame after the stop nothing new is born and the oldest particles expire, so the
        // count must drop without reaching zero.
        Assert.InRange(system.ParticleCount, 1, live - 1);
        // With the step above this makes 31 frames since the stop, just over the 0.5 s that the
        // youngest particle can live.
        host.StepFrames(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Stop_with_clear_removes_the_live_particles_at_once()
    {
        var system = Emitter();
        host.StepFrames(10);

        system.Stop(clear: true);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        Assert.Equal(0, Root.Render().Count);
    }

    [Fact]
    public void Play_and_stop_include_the_child_systems()
    {
        var parent = Emitter("Parent", play: false);
        var child = Emitter("Child", parent.GameObject, play: false);

        // Only the parent is told to play; the child was built stopped, so it can be playing only
        // because the call reached it.
        parent.Play();
        Assert.True(child.IsPlaying);
        host.StepFrames(5);
        Assert.True(child.ParticleCount > 0);

        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsAlive());
        // Clearing the parent alone leaves the child's particles as the one reason to be alive,
        // which lets the two IsAlive calls below give different answers.
        parent.Clear(withChildren: false);
        Assert.True(parent.IsAlive(withChildren: true));
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0f, false, true)]
    [InlineData(0f, true, false)]
    public void Particles_run_on_scaled_time_unless_asked_for_unscaled(float timeScale, bool unscaled, bool frozen)
    {
        // The third argument is the expected outcome: only time scale 0 without unscaled time
        // leaves the system empty. In the other rows ten frames at 60 a second emit about ten
        // particles.
        var system = Emitter();
        system.UseUnscaledTime = unscaled;
        Root.Time.TimeScale = timeScale;

        host.StepFrames(10);

        Assert.Equal(frozen, system.ParticleCount == 0);
    }

    // rate, lifetime min and max, bursts of 50 at 0 and 30 at 0.5 s of a 1 s cycle, looping, particle limit
    [Theory]
    [InlineData(60f, 0.5f, 0.5f, false, true, 1000)]
    [InlineData(60f, 0.2f, 1.5f, false, true, 1000)]
    [InlineData(0f, 2.5f, 2.5f, true, true, 1000)]
    [InlineData(0f, 2.5f, 2.5f, true, false, 1000)]
    [InlineData(30f, 1f, 3f, true, true, 1000)]
    [InlineData(100000f, 1f, 1f, true, true, 50)]
    public void A_play_makes_room_for_its_peak_so_the_effect_never_grows_its_buffer(float rate, float shortest, float longest, bool bursts, bool looping, int limit)
    {
        // The rows differ in what sets the peak. Steady emission gives rate × lifetime, 60 × 0.5 =
        // 30 in the first. With looping bursts living 2.5 s, those at 0, 0.5, 1, 1.5 and 2 s
        // overlap: 50 + 30 + 50 + 30 + 50 = 210. The same bursts without looping give 80, and in
        // the last row the limit of 50 decides.
        var system = Emitter(play: false);
        system.RateOverTime = rate;
        system.StartLifetime = new MinMaxFloat(shortest, longest);
        system.Bursts = bursts ? [new ParticleBurst(0f, 50), new ParticleBurst(0.5f, 30)] : [];
        system.Looping = looping;
        system.MaxParticles = limit;
        // Its play on awake, with the default settings, has made room already.
        var before = system.Capacity;

        // Capacity is read straight after Play and before any frame, so it shows what Play
        // reserved from the settings, not what emission needed later.
        system.Play();
        var capacity = system.Capacity;
        var peak = 0;
        // 360 frames are 6 s, twice the longest lifetime of 3 s, so the count has time to reach
        // its peak.
        for (var frame = 0; frame < 360; frame++)
        {
            host.Step();
            peak = Math.Max(peak, system.ParticleCount);
        }

        // Guards against a run that emits nothing, which would pass the capacity checks without
        // testing them.
        Assert.True(peak > 0);
        Assert.Equal(capacity, system.Capacity);
        // The reserve must cover the peak yet not exceed the particle limit. The larger of limit
        // and earlier capacity is the upper bound because a buffer that was already bigger may
        // stay as it is.
        Assert.InRange(capacity, peak, Math.Max(limit, before));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_non_looping_run_ends_after_its_last_particle()
    {
        var system = Emitter(play: false);
        // With no steady rate the bursts are the only source, so each count below is a sum of
        // bursts. The cycle is the builder's 1 s.
        system.RateOverTime = 0f;
        system.Bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        system.StartLifetime = new MinMaxFloat(2f);
        system.Play();

        host.Step();
        Assert.Equal(5, system.ParticleCount);
        // Frame 31 is at 0.52 s, past the second burst: 5 + 3 = 8.
        host.StepFrames(30);
        Assert.Equal(8, system.ParticleCount);
        // Frame 61 is at 1.02 s, so the first burst of the next cycle has fired: 8 + 5 = 13. Lives
        // of 2 s mean that none has expired yet.
        host.StepFrames(30);
        Assert.Equal(13, system.ParticleCount);

        system.Looping = false;
        system.Play();
        // Drops the 13 particles of the looping run, so that from here on only the last run can
        // keep the system alive.
        system.Clear();
        host.StepFrames(60);
        // After its 1 s the run emits no more, but its particles live 2 s, so the system still
        // counts as playing.
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        // 121 frames are one more than the 2 s lifetime, enough for even a particle born in the
        // last emitting frame to expire.
        host.StepFrames(121);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void Maximum_particles_caps_emission()
    {
        var system = Emitter();
        system.MaxParticles = 4;
        // The burst asks for 10 and the rate of 60 adds about one a frame, so both sources push
        // against the limit of 4.
        system.Bursts = [new ParticleBurst(0f, 10)];
        system.Play();

        host.StepFrames(3);

        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_emission_back()
    {
        var system = Emitter(play: false);
        system.StartDelay = 0.25f;
        system.Play();

        // 14 frames are 0.233 s, just short of the 0.25 s delay; the two after them reach 0.267 s,
        // just past it.
        host.StepFrames(14);
        Assert.Equal(0, system.ParticleCount);
        host.StepFrames(2);
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var world = Emitter("World", play: false);
        world.SimulationSpace = ParticleSimulationSpace.World;
        var local = Emitter("Local", play: false);
        foreach (var s in new[] { world, local })
        {
            s.RateOverTime = 0f;
            // No speed and a point shape put the single particle exactly on its emitter, so any
            // later offset comes from the simulation space alone.
            s.StartSpeed = new MinMaxFloat(0f);
            s.Shape = ParticleShape.Point;
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.Play();
        }
        // The burst fires while both emitters stand at the origin. They are moved only afterwards,
        // with no further step, so rendering alone has to apply the difference.
        host.Step();

        world.Transform.Position = new Vector3(3, 0, 0);
        local.Transform.Position = new Vector3(3, 0, 0);
        var list = Root.Render();

        // The orthographic size is half the visible height in world units, so this is the number
        // of pixels to one unit.
        var perUnit = Root.Screen.Height / (2f * camera.OrthographicSize);
        // A command's transform maps the unit square to the screen, so sending (0.5, 0.5) through
        // it gives the centre of the quad in pixels.
        var centres = list.Commands.ToArray().Select(c => Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform)).ToArray();
        // The world-space particle stays at the screen's middle, and the local one has moved 3
        // units right with its emitter.
        Assert.Equal(Root.Screen.Width / 2f, centres[0].X, 2);
        Assert.Equal(Root.Screen.Width / 2f + 3 * perUnit, centres[1].X, 2);
    }

    [Fact]
    public void Colour_and_size_follow_each_particles_life()
    {
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var system = Emitter(play: false);
        system.RateOverTime = 0f;
        system.Bursts = [new ParticleBurst(0f, 1)];
        system.StartLifetime = new MinMaxFloat(1f);
        // A white, opaque start colour leaves the gradient to decide what is drawn.
        system.StartColor = new MinMaxColor(new Color(1, 1, 1, 1));
        system.ColorOverLifetime = new Gradient(new GradientKey(0, new Color(1, 0, 0, 1)), new GradientKey(1, new Color(0, 0, 1, 0)));
        system.SizeOverLifetime = new Curve(new CurveKey(0, 1, CurveInterpolation.Linear), new CurveKey(1, 0, CurveInterpolation.Linear));
        system.Play();

        // The particle is born in the first frame and ages through the next 30, which is 0.5 s or
        // half its 1 s life. Alpha and size both run from 1 to 0, so each should be at 0.5.
        host.StepFrames(31);
        var quad = Root.Render()[0];

        Assert.Equal(0.5f, quad.Color.A, 2);
        // Dividing by 10 relies on the camera's default view being 10 units high; a change of that
        // default breaks this test.
        var perUnit = Root.Screen.Height / 10f;
        // M11 and M12 are where the quad's x axis lands, so their length is its width in pixels
        // whatever its rotation. It is compared to the nearest whole pixel.
        Assert.Equal(0.5f * perUnit, new Vector2(quad.Transform.M11, quad.Transform.M12).Length(), 0);
    }

    [Fact]
    public void A_content_duration_of_zero_is_reported_and_does_not_stall_the_frame()
    {
        // The zero duration has to come through scene loading, so this test needs a host whose
        // content holds such a scene.
        using var content = new HeadlessHost(new EngineOptions
        {
            Content = new Engine.Assets.MemoryContentSource().Add("Scenes/Sparks.scene.json", """
                [{ "name": "Sparks", "components": [{ "$type": "Engine.Particles.ParticleSystem", "duration": 0, "rateOverTime": 60 }] }]
                """),
        });
        content.Root.Scenes.LoadFirstScene("Sparks");

        content.StepFrames(3);

        var system = content.Root.Scenes.FindObjectOfType<ParticleSystem>()!;
        // A cycle of no length must neither hang the frame loop nor silence the system: the rate
        // of 60 still has to yield particles within three frames.
        Assert.True(system.ParticleCount > 0);
        content.LogSink.ExpectError("'Sparks/Sparks'", "duration of 0 s");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds a complete engine from the same seed and returns position (M31, M32)
        // and x scale (M11) of each drawn quad. Speed and size are ranges, so these numbers depend
        // on the random draws.
        float[] Run()
        {
            using var run = new HeadlessHost(new EngineOptions { Seed = 42 });
            new GameObject(run.Root, "Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            var system = new GameObject(run.Root, "Sparks").AddComponent<ParticleSystem>();
            system.StartSpeed = new MinMaxFloat(1f, 4f);
            system.StartSize = new MinMaxFloat(0.1f, 0.5f);
            run.StepFrames(30);
            return run.Root.Render().Commands.ToArray().SelectMany(c => new[] { c.Transform.M31, c.Transform.M32, c.Transform.M11 }).ToArray();
        }

        var first = Run();
        // Two empty arrays would be equal too, so the first run must have drawn something. The
        // floats are then compared exactly, with no tolerance.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}

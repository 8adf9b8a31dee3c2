/*
 * Runs and draws the particles of one system. Begin resets the clock and sizes the buffer, then
 * each Simulate ages the live particles and, while emitting, walks the cycle to spawn from bursts
 * and the rate. The live particles are the first count entries of one array, shared by ageing,
 * spawning and drawing. End stops emission and, unless asked to clear, leaves the survivors to age
 * out in later Simulate calls. The Emit overload taking a DrawList only reads this state and adds
 * one quad per particle.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Particles.Internal;
using Engine.Rendering;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Only entries below count are live; those above are leftovers that Spawn overwrites field by
    /// field.
    /// </summary>
    private Particle[] particles = [];
    private int count;
    private float cycleTime;
    private float delayLeft;
    private float emitCarry;
    private bool burstsAtZeroPending;
    private bool durationReported;

    /// <summary>Shortest cycle it runs; a content file may give 0 or less, which would never end a cycle.</summary>
    private const float MinimumDuration = 0.001f;

    /// <summary>
    /// Leaves count alone, so particles from an earlier play live on through a restart.
    /// </summary>
    private void Begin()
    {
        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        delayLeft = startDelay;
        emitCarry = 0f;
        burstsAtZeroPending = true;
        var peak = PeakCount();
        if (peak > particles.Length)
            Array.Resize(ref particles, peak);
    }

    /// <summary>Room for the particles a play can have alive at once, so that the buffer does not grow mid-effect.</summary>
    internal int Capacity => particles.Length;

    /// <summary>
    /// The most particles alive at once that the settings allow: the rate's over one longest lifetime, plus every burst
    /// of the cycles that one lifetime spans. Capped by <see cref="MaxParticles"/>; a spawn beyond it still grows the buffer.
    /// </summary>
    private int PeakCount()
    {
        var lifetime = Math.Max(1e-4f, Math.Max(startLifetime.min, startLifetime.max));
        var perCycle = 0L;
        foreach (var burst in bursts)
            perCycle += Math.Max(0, burst.count);
        var cycle = float.IsFinite(duration) && duration >= MinimumDuration ? duration : MinimumDuration;
        // With a 5 s lifetime and a 2 s cycle this gives ceil(2.5) + 1 = 4 cycles whose bursts may
        // overlap.
        var cycles = looping ? Math.Ceiling(lifetime / cycle) + 1 : 1;
        var peak = Math.Ceiling(Math.Max(0f, rateOverTime) * (double)lifetime) + 1 + perCycle * cycles;
        return double.IsFinite(peak) ? (int)Math.Min(maxParticles, peak) : 0;
    }

    private void End(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
            count = 0;
    }

    /// <summary>One animation-phase step of <paramref name="dt"/> seconds on the system's clock.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f || (!IsEmitting && count == 0))
            return;
        // Ageing comes first, so the dead free room under maxParticles and new particles do not
        // move until the next step.
        Age(dt);
        if (IsEmitting)
            Emit(dt);
        if (IsPlaying && !IsEmitting && count == 0)
            IsPlaying = false;
    }

    private void Age(float dt)
    {
        var gravity = Vector3.Zero;
        if (gravityModifier != 0f)
        {
            var g = Root.ProjectSettings.Gravity * gravityModifier;
            gravity = new Vector3(g.X, g.Y, 0f);
            // Gravity is given in world axes, so local particles need it turned back by the
            // emitter's rotation.
            if (simulationSpace == ParticleSimulationSpace.Local)
                gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the draw within one system; the last one fills the hole.
                particles[i] = particles[--count];
                // The index stays put because the slot now holds a particle not yet aged in this
                // step.
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
                return;
            // Emission gets only the time left after the delay: 0.05 s of delay and a 0.08 s step
            // make dt 0.03.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var cycle = CycleDuration();
        var from = cycleTime;
        var to = cycleTime + dt;
        while (true)
        {
            // At 0.9 in a looping 1 s cycle, a 0.3 s step covers 0.9 to 1, then wraps and covers 0
            // to 0.2.
            var end = Math.Min(to, cycle);
            FireBursts(from, end);
            emitCarry += rateOverTime * (end - from);
            // The fraction is carried over: at 10 per second and 0.016 s steps, 0.16 builds up
            // each step and the seventh, at 1.12, spawns one.
            var n = (int)emitCarry;
            emitCarry -= n;
            Spawn(n);
            if (to < cycle)
            {
                cycleTime = to;
                return;
            }
            if (!looping)
            {
                cycleTime = cycle;
                IsEmitting = false;
                return;
            }
            // The next cycle starts at once with its own bursts; a long step may cross several.
            to -= cycle;
            from = 0f;
            burstsAtZeroPending = true;
            // A step ending exactly on the boundary leaves the bursts at 0 pending for the next
            // step.
            if (to <= 0f)
            {
                cycleTime = 0f;
                return;
            }
        }
    }

    private float CycleDuration()
    {
        if (float.IsFinite(duration) && duration >= MinimumDuration)
            return duration;
        if (!durationReported)
        {
            durationReported = true;
            Root.Log.Error($"[Particles] '{Path}' has a duration of {duration} s; it runs {MinimumDuration} s cycles. Give it a positive duration.", Path);
        }
        return MinimumDuration;
    }

    /// <summary>Bursts whose time lies in (from, to], and those at exactly 0 once at the start of each cycle.</summary>
    private void FireBursts(float from, float to)
    {
        for (var b = 0; b < bursts.Length; b++)
        {
            var t = bursts[b].time;
            // The open lower end keeps a burst on a step boundary from firing twice; negative
            // times count as 0, and times past the cycle's end are not reached.
            var due = t <= 0f ? burstsAtZeroPending : t > from && t <= to;
            if (due)
                Spawn(bursts[b].count);
        }
        burstsAtZeroPending = false;
    }

    private void Spawn(int n)
    {
        if (n <= 0)
            return;
        n = Math.Min(n, maxParticles - count);
        if (n <= 0)
            return;
        // At least doubles, from 16 up, so repeated small spawns seldom copy; the cap still fits
        // count + n because n was cut to the room left.
        if (count + n > particles.Length)
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(count + n, Math.Max(16, particles.Length * 2))));
        // The stream is shared between systems, so changing the number or order of draws alters
        // later results for the same seed; a MinMax value with equal ends draws nothing.
        var random = Root.Particles.Random;
        var world = simulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // Only rotation is applied to the direction, so the emitter's scale moves start points but
        // not speeds.
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (var k = 0; k < n; k++)
        {
            ShapePoint(random, out var position, out var direction);
            ref var p = ref particles[count++];
            p.Position = world ? Vector3.Transform(position, toWorld) : position;
            p.Velocity = Vector3.Transform(direction, rotation) * startSpeed.Draw(random);
            p.Age = 0f;
            // Kept above zero because drawing divides the age by it.
            p.Lifetime = Math.Max(1e-4f, startLifetime.Draw(random));
            p.Size = startSize.Draw(random);
            p.Rotation = startRotation.Draw(random);
            p.Color = startColor.Draw(random);
        }
    }

    private void ShapePoint(Randomness.EngineRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Circle:
            {
                var p = random.InsideUnitCircle * radius;
                position = new Vector3(p, 0f);
                direction = p.LengthSquared() > 1e-12f ? new Vector3(Vector2.Normalize(p), 0f) : RandomDirection(random);
                break;
            }
            case ParticleShape.Cone:
            {
                // One draw sets both place and lean: u = 0.5 with a 25 degree angle starts at half
                // the radius and leans 12.5 degrees.
                var u = random.Range(-1f, 1f);
                position = new Vector3(u * radius, 0f, 0f);
                // Particles from the rim lean out by the full angle, those from the middle go straight up.
                var lean = u * angle * (MathF.PI / 180f);
                direction = new Vector3(MathF.Sin(lean), MathF.Cos(lean), 0f);
                break;
            }
            case ParticleShape.Box:
                position = new Vector3(random.Range(-0.5f, 0.5f) * boxSize.X, random.Range(-0.5f, 0.5f) * boxSize.Y, 0f);
                direction = Vector3.UnitY;
                break;
            default:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
        }
    }

    private static Vector3 RandomDirection(Randomness.EngineRandom random)
    {
        var a = random.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    internal override void Emit(in RenderContext context, DrawList list)
    {
        if (count == 0)
            return;
        Texture? picture = null;
        var uv = new Rect(0, 0, 1, 1);
        var aspect = 1f;
        if (sprite is { IsDestroyed: false } && !sprite.Texture.IsDestroyed)
        {
            picture = sprite.Texture;
            uv = sprite.Uv;
            aspect = sprite.Rect.Width / sprite.Rect.Height;
        }
        else if (texture is { IsDestroyed: false })
        {
            picture = texture;
            aspect = (float)texture.Width / texture.Height;
        }
        var m = simulationSpace == ParticleSimulationSpace.World ? context.WorldToViewport : Transform.LocalToWorldMatrix * context.WorldToViewport;
        // Keeps the x and y axes and the translation; z drops out, so the quads are flattened onto
        // the view.
        var toViewport = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            // Stays below 1, since Age removes a particle once it reaches its lifetime.
            var life = p.Age / p.Lifetime;
            var size = p.Size * (sizeOverLifetime?.Evaluate(life) ?? 1f);
            var color = colorOverLifetime is null ? p.Color : p.Color * colorOverLifetime.Evaluate(life);
            // Applied left to right: centring the unit quad first makes it scale and turn about
            // its middle.
            var local = Matrix3x2.CreateTranslation(-0.5f, -0.5f)
                * Matrix3x2.CreateScale(size * aspect, size)
                * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position.X, p.Position.Y);
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quad,
                Texture = picture,
                Uv = uv,
                Transform = local * toViewport,
                Color = color,
            });
        }
    }
}

using Engine.Particles;
using LevelScript.Internal;

namespace Flow.Effect;

/// <summary>Stops every particle system of the array (they stop emitting; live particles fade out as usual).</summary>
public class StopParticles : Node
{
    public ParticleSystem?[] particles = [];

    protected override Task OnRunning(CancellationToken token)
    {
        for (var i = 0; i < particles.Length; i++)
            Required.Get(particles[i], nameof(particles), i, this).Stop();
        return Task.CompletedTask;
    }
}

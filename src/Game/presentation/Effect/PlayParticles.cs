using Engine.Particles;
using LevelScript.Internal;

namespace Flow.Effect;

/// <summary>Plays every particle system of the list, children included, and completes without waiting for them.</summary>
public class PlayParticles : Node
{
    public List<ParticleSystem?> particles = new();

    protected override Task OnRunning(CancellationToken token)
    {
        for (var i = 0; i < particles.Count; i++)
            Required.Get(particles[i], nameof(particles), i, this).Play();
        return Task.CompletedTask;
    }
}

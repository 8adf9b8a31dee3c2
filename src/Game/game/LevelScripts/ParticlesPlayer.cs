using Engine.Particles;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>Starts a level's particle systems on request (a designer event calls <see cref="Play"/>).</summary>
public class ParticlesPlayer : Behaviour
{
    public List<ParticleSystem?> particles = new();

    public void Play()
    {
        for (var i = 0; i < particles.Count; i++)
            Required.Get(particles[i], nameof(particles), i, this).Play();
    }
}

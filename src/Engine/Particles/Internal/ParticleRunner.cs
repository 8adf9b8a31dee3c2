using Engine.Randomness;

namespace Engine.Particles.Internal;

/// <summary>
/// Advances the enabled particle systems of one root in the animation phase, in the order they were
/// enabled. A system enabled during the pass runs from the next one; one disabled is skipped at once.
/// </summary>
internal sealed class ParticleRunner
{
    private readonly EngineRoot root;
    private readonly List<ParticleSystem?> systems = new();
    private bool holes;

    public ParticleRunner(EngineRoot root)
    {
        this.root = root;
        Random = root.Random.Derive("particles");
    }

    /// <summary>The particles' own stream, derived from the engine seed.</summary>
    public EngineRandom Random { get; }

    public void Add(ParticleSystem system) => systems.Add(system);

    public void Remove(ParticleSystem system)
    {
        var index = systems.IndexOf(system);
        if (index < 0)
            return;
        systems[index] = null;
        holes = true;
    }

    public void Advance()
    {
        var scaled = root.Time.DeltaTime;
        var unscaled = root.Time.UnscaledDeltaTime;
        var count = systems.Count;
        for (var i = 0; i < count; i++)
        {
            var system = systems[i];
            if (system is null || system.IsDestroyed)
                continue;
            system.Simulate(system.UseUnscaledTime ? unscaled : scaled);
        }
        if (holes)
        {
            systems.RemoveAll(static s => s is null);
            holes = false;
        }
    }
}

using Engine.Particles;
using Engine.Scene;

namespace Showcase;

/// <summary>A target for clip events: "Burst" plays its particle system.</summary>
public sealed class ClipBurst : Behaviour
{
    public ParticleSystem? burst;

    public void Burst() => burst?.Play();
}

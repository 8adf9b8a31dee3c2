namespace Engine.Particles;

/// <summary>Local: particles move with the emitter. World: once emitted they stay where the world puts them.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}

/*
 * Mutable state of one particle, changed in place through refs into ParticleSystem's array.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Particles.Internal;

internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public Color Color;
}

namespace Engine.Particles;

/// <summary>Where particles start, in the emitter's local xy plane.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, flying in any direction of the plane.</summary>
    Point = 0,

    /// <summary>Inside a circle of the radius, flying outwards from its centre.</summary>
    Circle = 1,

    /// <summary>On a segment of the radius across local x, flying up local y, spread by the angle.</summary>
    Cone = 2,

    /// <summary>Inside a box of the box size, flying up local y.</summary>
    Box = 3,
}

namespace Engine.Physics;

/// <summary>How a body moves: under forces and contacts, only by its velocity and code, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

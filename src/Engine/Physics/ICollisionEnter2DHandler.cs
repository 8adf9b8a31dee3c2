namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when one of their object's colliders (or a collider of
/// their body) starts touching another solid collider. Called after the physics step, once per new pair.
/// </summary>
public interface ICollisionEnter2DHandler
{
    void OnCollisionEnter2D(Collision2D collision);
}

using Engine.Physics;
using Engine.Scene;

/// <summary>A point a screw can pass through: a stick's pin point or a hole of the board.</summary>
public abstract class BaseNut : Behaviour
{
    public Collider2D? selfCollider;

    public Collider2D? Collider => selfCollider;

    public virtual bool IsEnabled => false;

    public event Action<BaseNut>? OnEnabled;

    public event Action<BaseNut>? OnDisabled;

    public virtual void Enable()
    {
    }

    public virtual void Disable()
    {
    }

    protected void RaiseEnabled() => OnEnabled?.Invoke(this);

    protected void RaiseDisabled() => OnDisabled?.Invoke(this);
}

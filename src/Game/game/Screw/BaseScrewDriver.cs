using Engine.Scene;

/// <summary>What turns the player's fingers into screw moves.</summary>
public abstract class BaseScrewDriver : Behaviour
{
    public virtual void Initialize()
    {
    }

    public virtual void Terminate()
    {
    }
}

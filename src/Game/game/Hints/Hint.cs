using Engine.Scene;

/// <summary>A level's source of hints and of its whole answer. <see cref="Id"/> is the level id, set before the level player initializes.</summary>
public abstract class Hint : Behaviour
{
    public string Id { get; set; } = "";

    /// <summary>Prepares the hints; called once by the level player after the root node is initialized.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Gives the player the next hint that is not removed.</summary>
    public abstract void GetNextHint();

    /// <summary>Gives the player the whole answer.</summary>
    public abstract void GetAnswer();
}

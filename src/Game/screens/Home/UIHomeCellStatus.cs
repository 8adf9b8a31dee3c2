/// <summary>What a level cell of a grid shows about its level.</summary>
public enum UIHomeCellStatus
{
    /// <summary>Neither permanently nor temporarily unlocked: the lock and the overlay.</summary>
    Locked = 0,

    /// <summary>Unlocked and won at least once: the completed mark.</summary>
    Completed = 1,

    /// <summary>Unlocked, not won, and the furthest level reached in its order: the incomplete mark and the playing frame.</summary>
    Incompleted = 2,

    /// <summary>Unlocked and not won elsewhere in the order: no mark.</summary>
    None = 3,
}

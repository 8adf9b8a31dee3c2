/// <summary>One level's saved state: its data-text fields and the best stars won on it.</summary>
public sealed class LevelRuntime
{
    public string id = "";

    /// <summary>The time field of the level data text; kept, but the level clock takes its limit from the level orders.</summary>
    public int time;

    /// <summary>The best number of stars won on this level; 0 until it is completed.</summary>
    public int star;

    public bool isSpecial;
    public bool isHot;

    public bool IsCompleted() => star > 0;
}

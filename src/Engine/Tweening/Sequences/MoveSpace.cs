namespace Engine.Tweening.Sequences;

/// <summary>Which position a move step animates, numbered as content stores it.</summary>
public enum MoveSpace
{
    World = 0,
    Local = 1,

    /// <summary>A rect transform's anchored position (x and y of the step's position).</summary>
    Anchored = 2,
}

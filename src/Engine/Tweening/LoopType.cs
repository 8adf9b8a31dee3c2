namespace Engine.Tweening;

/// <summary>How a looping tween plays its next cycle, numbered as content stores it.</summary>
public enum LoopType
{
    /// <summary>Every cycle plays from the start value to the end value.</summary>
    Restart = 0,

    /// <summary>Odd cycles play from the end back to the start, mirrored in time.</summary>
    Yoyo = 1,

    /// <summary>Each cycle adds the end-minus-start difference again.</summary>
    Incremental = 2,
}

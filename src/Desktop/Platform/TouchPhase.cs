namespace Desktop.Platform;

/// <summary>What a touch did: landed, moved or lifted.</summary>
internal enum TouchPhase
{
    Down,
    Move,
    Up,
}

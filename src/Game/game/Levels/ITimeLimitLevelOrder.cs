public interface ITimeLimitLevelOrder
{
    /// <summary>The time limit in seconds of the level at the index, clamped into the order.</summary>
    float GetTimeLimit(int index);
}

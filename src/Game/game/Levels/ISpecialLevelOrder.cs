public interface ISpecialLevelOrder
{
    /// <summary>The special flag of the level at the index, clamped into the order.</summary>
    bool IsSpecial(int index);
}

public interface IHotLevelOrder
{
    /// <summary>The hot flag of the level at the index, clamped into the order; the screens badge hot levels.</summary>
    bool IsHot(int index);
}

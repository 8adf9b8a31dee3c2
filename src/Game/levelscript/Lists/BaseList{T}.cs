using Engine.Scene;
using LevelScript.Internal;

/// <summary>
/// Elements with a current position. Enabling the component puts the position at <see cref="startIndex"/>;
/// <see cref="IncreaseIndex"/> keeps it within 0..Count, Count meaning the list is used up and has no current element.
/// </summary>
public abstract class BaseList<T> : BaseList where T : Component
{
    public List<T?> list = new();
    public int startIndex;
    public int index;

    protected override void OnEnable() => index = startIndex;

    public override void IncreaseIndex(int step) => index = ListIndex.Step(index, step, list.Count);

    /// <exception cref="ArgumentOutOfRangeException">The position is outside the list (used up, empty, or set outside).</exception>
    public T? GetCurrent() => ListIndex.Current(list, index, this, "element");

    public override void DisableCurrent() => ListIndex.ObjectOf(GetCurrent(), this, index).SetActive(false);

    public override void EnableCurrent() => ListIndex.ObjectOf(GetCurrent(), this, index).SetActive(true);
}

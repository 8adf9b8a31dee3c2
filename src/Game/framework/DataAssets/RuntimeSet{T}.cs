using Engine.Assets;

/// <summary>A designer-made set of run-time objects, in the order they were added; duplicates are kept.</summary>
public abstract class RuntimeSet<T> : DataAsset
{
    public readonly List<T> items = new(10);

    public void AddItem(T item) => items.Add(item);

    /// <summary>Removes the first occurrence of the item; nothing happens when it is absent.</summary>
    public void RemoveItem(T item) => items.Remove(item);

    /// <summary>Nothing when the set is empty, else the item at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The set is not empty and <paramref name="index"/> lies outside it.</exception>
    public T? GetItem(int index) => items.Count == 0 ? default : items[index];
}

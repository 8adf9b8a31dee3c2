namespace Engine.Events.Internal;

/// <summary>
/// Run-time listeners in the order they were added. A walk sees only what was there when it began;
/// a listener removed meanwhile is skipped from then on. Removal takes the most recent occurrence.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    private readonly List<Entry> entries = new();
    private int walking;
    private bool hasRemoved;

    public int Count { get; private set; }

    public void Add(T listener)
    {
        entries.Add(new Entry(listener));
        Count++;
    }

    public void Remove(T listener)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Removed || !entry.Listener.Equals(listener))
                continue;
            entries[i] = entry with { Removed = true };
            Count--;
            if (walking == 0)
                entries.RemoveAt(i);
            else
                hasRemoved = true;
            return;
        }
    }

    /// <summary>Starts a walk; returns how many entries it covers.</summary>
    public int BeginWalk()
    {
        walking++;
        return entries.Count;
    }

    /// <summary>The listener at <paramref name="index"/> of the walk, or null when it was removed.</summary>
    public T? At(int index)
    {
        var entry = entries[index];
        return entry.Removed ? null : entry.Listener;
    }

    public void EndWalk()
    {
        walking--;
        if (walking == 0 && hasRemoved)
        {
            entries.RemoveAll(e => e.Removed);
            hasRemoved = false;
        }
    }

    // A value, so that subscribing allocates nothing once the list has grown: nodes subscribe at every press.
    private readonly record struct Entry(T Listener, bool Removed = false);
}

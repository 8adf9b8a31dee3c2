namespace Engine.Collections.Internal;

/// <summary>
/// Pooled entries in registration order, walked once per pass. An entry added during a walk joins after
/// it (first visited on the next pass); an entry given back (its version changed) is skipped from then on.
/// Visitors are structs, so a pass allocates nothing.
/// </summary>
internal sealed class VersionedWalkList<T> where T : class, IVersioned
{
    private readonly List<Slot> slots = new();
    private readonly List<Slot> pending = new();
    private bool walking;

    private readonly record struct Slot(T Item, int Version)
    {
        public bool Live => Item.CurrentVersion == Version;
    }

    /// <summary>Entries still live (a scan; for tests and diagnostics).</summary>
    public int LiveCount
    {
        get
        {
            var count = 0;
            foreach (var slot in slots)
                count += slot.Live ? 1 : 0;
            foreach (var slot in pending)
                count += slot.Live ? 1 : 0;
            return count;
        }
    }

    public void Add(T item) => (walking ? pending : slots).Add(new Slot(item, item.CurrentVersion));

    /// <summary>Visits every entry live at the start of the pass, in order, compacting as it goes.</summary>
    public void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IWalkVisitor<T>
    {
        if (walking)
            throw new InvalidOperationException("This pass cannot run inside itself.");
        walking = true;
        var read = 0;
        var write = 0;
        try
        {
            for (; read < slots.Count; read++)
            {
                var slot = slots[read];
                if (slot.Live && visitor.Visit(slot.Item) && slot.Live)
                    slots[write++] = slot;
            }
        }
        finally
        {
            // Reached early only if a visit threw past its guards: keep what was not looked at.
            for (; read < slots.Count; read++)
            {
                if (slots[read].Live)
                    slots[write++] = slots[read];
            }
            slots.RemoveRange(write, slots.Count - write);
            walking = false;
            foreach (var slot in pending)
            {
                if (slot.Live)
                    slots.Add(slot);
            }
            pending.Clear();
        }
    }

    /// <summary>
    /// Visits every live entry, those waiting to join included, outside the pass order. Indexed, so entries
    /// added meanwhile are visited too; the visitor's result is ignored.
    /// </summary>
    public void ForEachLive<TVisitor>(ref TVisitor visitor) where TVisitor : struct, IWalkVisitor<T>
    {
        Visit(slots, ref visitor);
        Visit(pending, ref visitor);
    }

    private static void Visit<TVisitor>(List<Slot> list, ref TVisitor visitor) where TVisitor : struct, IWalkVisitor<T>
    {
        for (var i = 0; i < list.Count; i++)
        {
            var slot = list[i];
            if (slot.Live)
                visitor.Visit(slot.Item);
        }
    }
}

namespace Engine.Scene.Internal;

/// <summary>
/// A per-frame callback list ordered by (execution order, enable sequence). What is added while the
/// list is walked joins after the walk (it runs on the next pass); what is removed is skipped from
/// then on. Removal clears the slot; cleared slots are compacted after each walk. No allocation per pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<CallbackSlot> slots = new();
    private readonly List<CallbackSlot> pending = new();
    private int cleared;
    private bool walking;

    public int Count => slots.Count - cleared + pending.Count;

    public CallbackSlot Add(Component component, int order, long sequence)
    {
        var slot = new CallbackSlot(component, order, sequence);
        if (walking)
            pending.Add(slot);
        else
            Insert(slot);
        return slot;
    }

    public void Remove(CallbackSlot slot)
    {
        if (slot.Component is null)
            return;
        slot.Component = null;
        if (pending.Remove(slot))
            return;
        cleared++;
        if (!walking && cleared > 32 && cleared > slots.Count / 2)
            Compact();
    }

    public delegate void Visitor(Component component);

    public void Walk(Visitor visit)
    {
        if (walking)
            throw new InvalidOperationException("A per-frame list cannot be walked from inside its own walk.");
        walking = true;
        try
        {
            var list = slots;
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i].Component;
                if (component is not null)
                    visit(component);
            }
        }
        finally
        {
            walking = false;
            if (cleared > 0)
                Compact();
            if (pending.Count > 0)
            {
                foreach (var slot in pending)
                {
                    if (slot.Component is not null)
                        Insert(slot);
                }
                pending.Clear();
            }
        }
    }

    private void Insert(CallbackSlot slot)
    {
        // Almost every insert goes at the end: same order, newest sequence.
        var index = slots.Count;
        while (index > 0 && Compare(slots[index - 1], slot) > 0)
            index--;
        slots.Insert(index, slot);
    }

    private static int Compare(CallbackSlot a, CallbackSlot b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    private void Compact()
    {
        slots.RemoveAll(static s => s.Component is null);
        cleared = 0;
    }
}

namespace Engine.Tasks.Internal;

/// <summary>
/// The waits of one check timing, in registration order. A wait added during a check joins after it
/// (first polled at the next check); a wait given back is skipped from then on. No allocation per pass.
/// </summary>
internal sealed class WaitList
{
    private readonly List<Slot> slots = new();
    private readonly List<Slot> pending = new();
    private bool walking;

    private readonly record struct Slot(PendingWait Wait, int Version)
    {
        public bool Live => Wait.Version == Version;
    }

    /// <summary>Waits still pending (a scan; for tests and diagnostics).</summary>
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

    public void Add(PendingWait wait) => (walking ? pending : slots).Add(new Slot(wait, wait.Version));

    /// <summary>Polls every live wait once; <paramref name="owner"/> completes and gives back those that are done.</summary>
    public void Check(EngineTasks owner)
    {
        if (walking)
            throw new InvalidOperationException("A wait check cannot run inside itself.");
        walking = true;
        var read = 0;
        var write = 0;
        try
        {
            for (; read < slots.Count; read++)
            {
                var slot = slots[read];
                if (slot.Live && owner.Poll(slot.Wait) && slot.Live)
                    slots[write++] = slot;
            }
        }
        finally
        {
            // Reached only early if a poll threw past its guards: keep what was not looked at.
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
}

using Engine.Collections.Internal;

namespace Engine.Tasks.Internal;

/// <summary>
/// The waits of one check timing, in registration order. A wait added during a check joins after it
/// (first polled at the next check); a wait given back is skipped from then on. No allocation per pass.
/// </summary>
internal sealed class WaitList
{
    private readonly VersionedWalkList<PendingWait> waits = new();

    /// <summary>Waits still pending (a scan; for tests and diagnostics).</summary>
    public int LiveCount => waits.LiveCount;

    public void Add(PendingWait wait) => waits.Add(wait);

    /// <summary>Polls every live wait once; <paramref name="owner"/> completes and gives back those that are done.</summary>
    public void Check(EngineTasks owner)
    {
        var poll = new Poller(owner);
        waits.Walk(ref poll);
    }

    private readonly struct Poller(EngineTasks owner) : IWalkVisitor<PendingWait>
    {
        public bool Visit(PendingWait wait) => owner.Poll(wait);
    }
}

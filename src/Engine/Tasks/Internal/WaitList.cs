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
    public void Check(EngineTasks owner, bool realtimeOnly = false)
    {
        var poll = new Poller(owner, realtimeOnly);
        waits.Walk(ref poll);
    }

    /// <summary>Hands every live wait to <paramref name="end"/>, which gives it back; those added meanwhile join the next pass.</summary>
    public void EndAll(Action<PendingWait> end)
    {
        var ender = new Ender(end);
        waits.Walk(ref ender);
    }

    private readonly struct Poller(EngineTasks owner, bool realtimeOnly) : IWalkVisitor<PendingWait>
    {
        public bool Visit(PendingWait wait) => owner.Poll(wait, realtimeOnly);
    }

    private readonly struct Ender(Action<PendingWait> end) : IWalkVisitor<PendingWait>
    {
        public bool Visit(PendingWait wait)
        {
            end(wait);
            return false;
        }
    }
}

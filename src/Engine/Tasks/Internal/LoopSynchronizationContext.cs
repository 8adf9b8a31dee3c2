namespace Engine.Tasks.Internal;

/// <summary>
/// The context the loop installs on the main thread for the whole step. Posted continuations wait in
/// its queue for the next update-phase drain. Engine waits complete inside their checks while this
/// context is current, so awaits of them resume inline there instead of being posted. Closed when its
/// root will not step again; from then on posted work is dropped.
/// </summary>
internal sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly PostQueue queue = new();
    private readonly Diagnostics.Log log;

    public LoopSynchronizationContext(Diagnostics.Log log) => this.log = log;

    public int PendingCount => queue.Count;

    /// <summary>The log of the root whose loop this is.</summary>
    public Diagnostics.Log Log => log;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue(d, state);
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the main thread would deadlock; post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    internal void Drain() => queue.Drain(log);

    internal void Close() => queue.Close();
}

using System.Collections.Concurrent;

namespace Engine.Tasks;

/// <summary>
/// Runs posted continuations on the main thread in the update-phase drain, in posting order.
/// Work posted during a drain runs in the next frame's drain.
/// </summary>
internal sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly EngineTasks owner;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();

    public LoopSynchronizationContext(EngineTasks owner) => this.owner = owner;

    public int PendingCount => queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Synchronous sends to the main thread would deadlock; post the work instead.");

    public override SynchronizationContext CreateCopy() => this;

    internal void Drain(EngineRoot root)
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (OperationCanceledException)
            {
            }
            catch (Exception e)
            {
                root.Log.Exception(e);
            }
        }
    }
}

namespace Engine.Tasks.Internal;

/// <summary>
/// A queue of posted work, safe to fill from any thread and drained on the main thread. A drain takes
/// what was queued before it began; whatever is posted meanwhile waits for the next drain.
/// </summary>
internal sealed class PostQueue
{
    private readonly object gate = new();
    private List<(SendOrPostCallback Callback, object? State)> incoming = new();
    private List<(SendOrPostCallback Callback, object? State)> draining = new();
    private bool closed;

    public int Count
    {
        get
        {
            lock (gate)
                return incoming.Count;
        }
    }

    public void Enqueue(SendOrPostCallback callback, object? state)
    {
        lock (gate)
        {
            if (!closed)
                incoming.Add((callback, state));
        }
    }

    /// <summary>Drops what is queued; whatever is posted from now on is dropped too, since nothing will drain it.</summary>
    public void Close()
    {
        lock (gate)
        {
            closed = true;
            incoming.Clear();
        }
    }

    /// <summary>Runs each queued item in posting order, each isolated: a fault is logged, a cancellation is not.</summary>
    public void Drain(Diagnostics.Log log)
    {
        lock (gate)
        {
            if (incoming.Count == 0)
                return;
            (incoming, draining) = (draining, incoming);
        }
        try
        {
            for (var i = 0; i < draining.Count; i++)
            {
                var (callback, state) = draining[i];
                try
                {
                    callback(state);
                }
                catch (OperationCanceledException)
                {
                }
                catch (Exception e)
                {
                    log.Write(Diagnostics.LogLevel.Exception, $"{e.GetType().FullName}: {e.Message} (in posted work)", null, e);
                }
            }
        }
        finally
        {
            draining.Clear();
        }
    }
}

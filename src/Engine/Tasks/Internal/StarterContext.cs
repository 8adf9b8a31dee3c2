namespace Engine.Tasks.Internal;

/// <summary>
/// The context that was current where a main-thread task was started, put back around its completion.
/// An await captures the context current where it is made, and a test runner may have put its own over
/// the loop's there (xunit does for each test method, over a host built in the test class's constructor).
/// Unless that context is current when the task completes, the awaiter is posted through it into a queue
/// only a later step drains, and a runner that counts its posts waits for that step for ever.
/// </summary>
internal readonly struct StarterContext
{
    private readonly SynchronizationContext? context;

    private StarterContext(SynchronizationContext? context) => this.context = context;

    /// <summary>The context current now, unless it is a loop's own (whose awaiters already resume inline in its checks).</summary>
    public static StarterContext Capture() =>
        new(SynchronizationContext.Current is LoopSynchronizationContext ? null : SynchronizationContext.Current);

    /// <summary>Runs <paramref name="complete"/> on this thread with the starting context current, so awaiters made under it resume inline.</summary>
    public void Complete<T>(T state, Action<T> complete)
    {
        var current = SynchronizationContext.Current;
        if (context is null || ReferenceEquals(context, current))
        {
            complete(state);
            return;
        }
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            complete(state);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(current);
        }
    }
}

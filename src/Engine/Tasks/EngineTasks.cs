namespace Engine.Tasks;

/// <summary>
/// The task library of one root: the loop's synchronization context, the main-thread queue and the
/// waits checked in the update phase and at the end of the update phase.
/// </summary>
public sealed partial class EngineTasks
{
    private readonly EngineRoot root;

    internal EngineTasks(EngineRoot root)
    {
        this.root = root;
        Context = new LoopSynchronizationContext(this);
    }

    /// <summary>The context installed on the main thread for the whole step.</summary>
    internal SynchronizationContext Context { get; }

    /// <summary>Update-phase checks: drain the main-thread queue, then the update-timing waits.</summary>
    internal void RunUpdatePhaseChecks()
    {
        DrainMainThreadQueue();
    }

    /// <summary>Checks the waits with end-of-update timing.</summary>
    internal void RunEndOfUpdateChecks()
    {
    }

    /// <summary>What still runs in a suspended step: the platform stand-ins' queue.</summary>
    internal void RunSuspendedChecks()
    {
    }

    /// <summary>Queues an action for the next update-phase drain. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Context.Post(static state => ((Action)state!)(), action);
    }

    private void DrainMainThreadQueue() => ((LoopSynchronizationContext)Context).Drain(root);
}

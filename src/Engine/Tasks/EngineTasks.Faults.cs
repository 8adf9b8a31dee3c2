using Engine.Tasks.Internal;

namespace Engine.Tasks;

public sealed partial class EngineTasks
{
    /// <summary>
    /// Logs to this root's log every task fault that the runtime finds unobserved (a faulted task
    /// collected without anyone awaiting it or calling Forget), until the subscription is disposed.
    /// The runtime raises that event once per process, for every task of every root, so exactly one
    /// root should hold this: the host's. Roots do not subscribe on their own, or tests running several
    /// roots side by side would report one another's faults.
    /// </summary>
    public IDisposable LogUnobservedTaskFaults() => new UnobservedFaultLogger(root.Log);
}

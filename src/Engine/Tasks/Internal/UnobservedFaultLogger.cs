/*
 * Subscribes on construction and reports through TaskFaults until disposed; the static event keeps
 * this object and its log reachable until then.
 */
using Engine.Diagnostics;

namespace Engine.Tasks.Internal;

/// <summary>A subscription to the process-wide unobserved-fault event that writes each fault to one root's log.</summary>
internal sealed class UnobservedFaultLogger : IDisposable
{
    private readonly Log log;
    private int disposed;

    public UnobservedFaultLogger(Log log)
    {
        this.log = log;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
    }

    public void Dispose()
    {
        // The exchange lets one Dispose call unsubscribe, even when several race.
        if (Interlocked.Exchange(ref disposed, 1) == 0)
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        // Done before the filter, so cancellations count as observed too, though unlogged.
        e.SetObserved();
        if (!TaskFaults.IsCancellation(e.Exception))
            TaskFaults.Report(log, e.Exception, "in a task nobody awaited");
    }
}

using Engine.Diagnostics;
using Engine.Tasks.Internal;

namespace Engine.Tasks;

/// <summary>
/// The one way to start a task without awaiting it: <c>PlayAsync(ct).Forget(Root.Log)</c>. A fault is
/// logged once to the given log at exception level, when the task fails; a cancellation is ignored.
/// </summary>
public static class TaskForgetExtensions
{
    public static void Forget(this Task task, Log log)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(log);
        if (task.IsCompleted)
        {
            ReportIfFaulted(task, log);
            return;
        }
        task.ContinueWith(static (t, state) => ReportIfFaulted(t, (Log)state!), log,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (task.IsCompletedSuccessfully)
        {
            // Pooled sources are released only by reading the result.
            task.GetAwaiter().GetResult();
            return;
        }
        task.AsTask().Forget(log);
    }

    public static void Forget<T>(this ValueTask<T> task, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult();
            return;
        }
        task.AsTask().Forget(log);
    }

    private static void ReportIfFaulted(Task task, Log log)
    {
        // Reading Exception marks the fault observed, so the unobserved-fault logger never repeats it.
        if (task.Exception is { } fault && !TaskFaults.IsCancellation(fault))
            TaskFaults.Report(log, fault, "in a forgotten task");
    }
}

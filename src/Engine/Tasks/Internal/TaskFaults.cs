using Engine.Diagnostics;

namespace Engine.Tasks.Internal;

internal static class TaskFaults
{
    /// <summary>A fault made only of cancellations is a cancellation, not an error.</summary>
    public static bool IsCancellation(AggregateException fault)
    {
        foreach (var inner in fault.Flatten().InnerExceptions)
        {
            if (inner is not OperationCanceledException)
                return false;
        }
        return true;
    }

    /// <summary>Writes one record for the fault: its single inner exception, or the whole aggregate when there are several.</summary>
    public static void Report(Log log, AggregateException fault, string where)
    {
        var flat = fault.Flatten();
        Exception shown = flat.InnerExceptions.Count == 1 ? flat.InnerExceptions[0] : flat;
        log.Write(LogLevel.Exception, $"{shown.GetType().FullName}: {shown.Message} ({where})", null, shown);
    }
}

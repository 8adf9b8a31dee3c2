namespace Engine.Diagnostics;

/// <summary>
/// The logging facade of one engine root. Callable from any thread; sinks are replaceable
/// and each record goes to every sink in the order they were added.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private ILogSink[] sinks = [];

    /// <summary>
    /// The process-wide log, for faults met where no engine root is reachable (an event made in code and
    /// called off the loop). It writes to standard error until a host adds its own sinks.
    /// </summary>
    public static Log Process { get; } = WithSink(new ConsoleLogSink());

    private static Log WithSink(ILogSink sink)
    {
        var log = new Log();
        log.AddSink(sink);
        return log;
    }

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
            sinks = [.. sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Replaces every sink with the one given.</summary>
    public void SetSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
            sinks = [sink];
    }

    public void Info(string message, string? contextPath = null) => Write(LogLevel.Info, message, contextPath, null);

    public void Warning(string message, string? contextPath = null) => Write(LogLevel.Warning, message, contextPath, null);

    public void Error(string message, string? contextPath = null) => Write(LogLevel.Error, message, contextPath, null);

    public void Exception(Exception exception, string? contextPath = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, $"{exception.GetType().FullName}: {exception.Message}", contextPath, exception);
    }

    public void Write(LogLevel level, string message, string? contextPath, Exception? exception)
    {
        var record = new LogRecord(level, message, contextPath, exception);
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            try
            {
                sink.Write(record);
            }
            catch
            {
                // A broken sink must not take the game down with it, nor recurse into logging.
            }
        }
    }
}

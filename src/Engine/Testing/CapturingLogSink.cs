using Engine.Diagnostics;

namespace Engine.Testing;

/// <summary>Keeps every record, so a test can assert on them and fail on unexpected errors.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogRecord> records = new();

    public IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (records)
                return records.ToArray();
        }
    }

    public void Write(LogRecord record)
    {
        lock (records)
            records.Add(record);
    }

    public IReadOnlyList<LogRecord> Errors =>
        Records.Where(r => r.Level is LogLevel.Error or LogLevel.Exception).ToArray();

    /// <summary>Forgets what was captured (after a test has checked an expected error, say).</summary>
    public void Clear()
    {
        lock (records)
            records.Clear();
    }

    /// <summary>Throws when an error or exception was logged, listing them.</summary>
    public void AssertNoErrors()
    {
        var errors = Errors;
        if (errors.Count > 0)
            throw new InvalidOperationException("Unexpected errors were logged:" + Environment.NewLine +
                string.Join(Environment.NewLine, errors.Select(LogFormat.Line)));
    }
}

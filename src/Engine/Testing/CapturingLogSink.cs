using Engine.Diagnostics;

namespace Engine.Testing;

/// <summary>
/// Keeps every record so a test can assert on them. A test names the errors it expects with
/// <see cref="ExpectError"/>; <see cref="AssertNoUnexpectedErrors"/> fails on any other error or exception.
/// </summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<LogRecord> records = [];
    private readonly HashSet<LogRecord> expected = new(ReferenceEqualityComparer.Instance);

    public CapturingLogSink()
    {
        Log = new Log();
        Log.AddSink(this);
    }

    /// <summary>A log whose only sink is this one, for code tested without an engine root.</summary>
    public Log Log { get; }

    public IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (gate)
                return records.ToArray();
        }
    }

    public IReadOnlyList<LogRecord> Errors => Records.Where(IsError).ToArray();

    public void Write(LogRecord record)
    {
        lock (gate)
            records.Add(record);
    }

    /// <summary>Forgets what was captured.</summary>
    public void Clear()
    {
        lock (gate)
        {
            records.Clear();
            expected.Clear();
        }
    }

    /// <summary>Marks as expected the one error not yet expected whose message contains every fragment, and returns it.</summary>
    public LogRecord ExpectError(params string[] fragments)
    {
        lock (gate)
        {
            var matches = records
                .Where(r => IsError(r) && !expected.Contains(r) && fragments.All(f => r.Message.Contains(f, StringComparison.Ordinal)))
                .ToList();
            if (matches.Count != 1)
                throw new InvalidOperationException(
                    $"Expected one error containing [{string.Join(" | ", fragments)}], found {matches.Count}. Records:{Environment.NewLine}{Dump()}");
            expected.Add(matches[0]);
            return matches[0];
        }
    }

    /// <summary>Throws when an error or exception was logged that no <see cref="ExpectError"/> claimed.</summary>
    public void AssertNoUnexpectedErrors()
    {
        lock (gate)
        {
            if (records.Any(r => IsError(r) && !expected.Contains(r)))
                throw new InvalidOperationException($"Unexpected errors were logged:{Environment.NewLine}{Dump()}");
        }
    }

    private static bool IsError(LogRecord record) => record.Level is LogLevel.Error or LogLevel.Exception;

    private string Dump() => string.Join(Environment.NewLine, records.Select(r => "  " + LogFormat.Line(r)));
}

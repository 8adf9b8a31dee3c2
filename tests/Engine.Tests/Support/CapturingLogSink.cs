using Engine.Diagnostics;

namespace Engine.Tests.Support;

/// <summary>
/// Captures every record of its own <see cref="Log"/>. A test names the errors it expects with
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

    /// <summary>A log whose only sink is this one.</summary>
    public Log Log { get; }

    public IReadOnlyList<LogRecord> Records
    {
        get
        {
            lock (gate)
                return records.ToArray();
        }
    }

    public void Write(LogRecord record)
    {
        lock (gate)
            records.Add(record);
    }

    /// <summary>Marks as expected the one error not yet expected whose message contains every fragment, and returns it.</summary>
    public LogRecord ExpectError(params string[] fragments)
    {
        lock (gate)
        {
            var matches = records
                .Where(r => IsError(r) && !expected.Contains(r) && fragments.All(f => r.Message.Contains(f, StringComparison.Ordinal)))
                .ToList();
            Assert.True(matches.Count == 1,
                $"Expected one error containing [{string.Join(" | ", fragments)}], found {matches.Count}. Records:{Environment.NewLine}{Dump()}");
            expected.Add(matches[0]);
            return matches[0];
        }
    }

    public void AssertNoUnexpectedErrors()
    {
        lock (gate)
        {
            var unexpected = records.Where(r => IsError(r) && !expected.Contains(r)).ToList();
            Assert.True(unexpected.Count == 0, $"Unexpected errors were logged:{Environment.NewLine}{Dump()}");
        }
    }

    private static bool IsError(LogRecord record) => record.Level is LogLevel.Error or LogLevel.Exception;

    private string Dump() => string.Join(Environment.NewLine, records.Select(r => $"  [{r.Level}] {r.Message}"));
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// Where a launch's time goes before its first frame: each mark ends a phase, and the first present logs them all
/// in one line, so a slow start can be read phase by phase from any run's log. The first phase runs from the
/// process's start to the first mark (the runtime's own start).
/// </summary>
internal sealed class LaunchPhases
{
    private readonly List<(string Name, long Timestamp)> marks = new();
    private readonly long origin;

    public LaunchPhases(ILocalClock clock)
    {
        // The process's start on the stopwatch's time line: the runtime has already run this long before Main.
        var sinceProcessStart = clock.Now - Process.GetCurrentProcess().StartTime;
        origin = Stopwatch.GetTimestamp() - (long)(sinceProcessStart.TotalSeconds * Stopwatch.Frequency);
        Mark("runtime start");
    }

    /// <summary>Ends the phase called <paramref name="name"/> now.</summary>
    public void Mark(string name) => marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>"runtime start 98 ms, fonts 54 ms, …": each phase's own length, in the order they ran.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var previous = origin;
        foreach (var (name, timestamp) in marks)
        {
            if (text.Length > 0)
                text.Append(", ");
            var ms = (timestamp - previous) * 1000.0 / Stopwatch.Frequency;
            text.Append(name).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
            previous = timestamp;
        }
        return text.ToString();
    }
}

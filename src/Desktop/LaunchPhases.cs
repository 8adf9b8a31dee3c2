using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine.Timing;

namespace Desktop;

/// <summary>
/// Where a launch's time goes before its first frame: each mark ends a phase, and the first present logs them all
/// in one line, so a slow start can be read phase by phase from any run's log. The first phase runs from the
/// process's start to the first mark (the runtime's own start). The phases of threads forked from it run beside
/// its own: they are listed after them, in the order of the forks, each name with its fork's prefix, the first one
/// counted from the fork.
/// </summary>
internal sealed class LaunchPhases
{
    private readonly List<(string Name, long Timestamp)> marks = new();
    private readonly List<LaunchPhases> forks = new();
    private readonly long origin;
    private readonly string prefix;

    public LaunchPhases(ILocalClock clock)
    {
        prefix = "";
        // The process's start on the stopwatch's time line: the runtime has already run this long before Main.
        var sinceProcessStart = clock.Now - Process.GetCurrentProcess().StartTime;
        origin = Stopwatch.GetTimestamp() - (long)(sinceProcessStart.TotalSeconds * Stopwatch.Frequency);
        Mark("runtime start");
    }

    private LaunchPhases(long origin, string prefix)
    {
        this.origin = origin;
        this.prefix = prefix;
    }

    /// <summary>Ends the phase called <paramref name="name"/> now.</summary>
    public void Mark(string name) => marks.Add((name, Stopwatch.GetTimestamp()));

    /// <summary>
    /// The phases of a thread that starts now beside this one. Only that thread marks them, and they are read once
    /// it has finished (the main thread waits for it before its first frame).
    /// </summary>
    public LaunchPhases Fork(string prefix)
    {
        var fork = new LaunchPhases(Stopwatch.GetTimestamp(), prefix);
        forks.Add(fork);
        return fork;
    }

    /// <summary>"runtime start 98 ms, window 154 ms, …, start-up fonts 34 ms, …": each phase's own length, in the order they ran on their thread.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        Append(text);
        foreach (var fork in forks)
            fork.Append(text);
        return text.ToString();
    }

    private void Append(StringBuilder text)
    {
        var previous = origin;
        foreach (var (name, timestamp) in marks)
        {
            if (text.Length > 0)
                text.Append(", ");
            var ms = (timestamp - previous) * 1000.0 / Stopwatch.Frequency;
            text.Append(prefix).Append(name).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
            previous = timestamp;
        }
    }
}

/*
 * Stands in for the analytics vendor by recording what the game asks of it. The calls that change
 * or query the vendor are written to the simulation's journal, and the dependency check is
 * answered later through the simulation's own scheduling. Both LogEvent overloads end in the
 * longer one, which keeps the event in memory first and then appends it to the file if a path was
 * given.
 */
using Newtonsoft.Json;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated analytics vendor: its dependency check answers as configured; every event is kept and written as one JSON line.</summary>
public sealed class SimulatedAnalytics : IAnalyticsVendor
{
    private readonly AdSimulation simulation;
    private readonly List<AnalyticsEvent> events = new();

    internal SimulatedAnalytics(AdSimulation simulation, string? filePath)
    {
        this.simulation = simulation;
        FilePath = filePath;
    }

    public string? FilePath { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>
    /// The value last passed to SetAnalyticsCollectionEnabled, and false before the first call.
    /// </summary>
    public bool CollectionEnabled { get; private set; }

    public bool HasDefaultInstance { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        simulation.Journal.Call("Analytics.CheckAndFixDependenciesAsync()");
        var settings = simulation.Settings.Analytics;
        // Code awaiting the check continues asynchronously instead of running inside the
        // simulation's scheduled callback.
        var answer = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        simulation.Later(settings.Latency, $"Analytics.CheckAndFixDependencies: {settings.CheckEnds} {settings.DependencyStatus}", () =>
        {
            // Only "faulted" and "canceled" are special; with any other text the task completes
            // with the configured status.
            if (settings.CheckEnds == "faulted")
                answer.SetException(new InvalidOperationException("Simulated dependency check failure"));
            else if (settings.CheckEnds == "canceled")
                answer.SetCanceled();
            else
                answer.SetResult(settings.DependencyStatus);
        });
        return answer.Task;
    }

    public void TakeDefaultInstance()
    {
        HasDefaultInstance = true;
        simulation.Journal.Call("Analytics.DefaultInstance");
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        simulation.Journal.Call($"Analytics.SetAnalyticsCollectionEnabled({enabled})");
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        // The parameters are copied, so the caller may reuse its list. Keys compare by ordinal, so
        // "Level" and "level" are two parameters, while an exact duplicate throws before the event
        // is kept or written.
        var e = new AnalyticsEvent(simulation.Root.Time.RealtimeSinceStartup, name, parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal));
        events.Add(e);
        simulation.Journal.Call($"Analytics.LogEvent({name}{(parameters.Count > 0 ? ", " + string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))) : "")})");
        // Without a path the events live in memory only.
        if (FilePath is null)
            return;
        // The sorted dictionary fixes the order of the outer fields as name, parameters, time in
        // each line. The order of the event's own parameters is not sorted.
        var line = JsonConvert.SerializeObject(new SortedDictionary<string, object>(StringComparer.Ordinal)
        {
            ["time"] = Math.Round(e.RealTime, 3),
            ["name"] = e.Name,
            ["parameters"] = e.Parameters,
        });
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (IOException)
        {
            // The event stays in memory; only the file copy is lost.
        }
    }
}

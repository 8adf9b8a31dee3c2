/*
 * Plays the attribution service against the configuration the game hands over. Start stores that
 * configuration and schedules the callbacks named in the settings, and Emit turns each name into a
 * call of the matching delegate with made-up data. Revenue records take a separate path: they are
 * kept in memory, noted in the journal and, when there is a path, appended to the file. The stored
 * configuration is the shared state, and its presence is what counts as started.
 */
using System.Globalization;
using Newtonsoft.Json;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The simulated attribution service. It keeps what its configuration said (whether a token was set, never the
/// token), emits the configured session and attribution callbacks after its start, and keeps every revenue
/// record, appending each as one JSON line to a file in the user data folder.
/// </summary>
public sealed class SimulatedAttribution : IAttributionSdk
{
    public const string FileName = "attribution-revenue.jsonl";

    private readonly AdSimulation simulation;
    private readonly List<AdjustAdRevenue> records = new();
    /// <summary>
    /// Null until Start. The properties that report settings read through it, so before then they
    /// give null, or false for HasAppToken.
    /// </summary>
    private AdjustConfig? config;

    internal SimulatedAttribution(AdSimulation simulation, string? filePath)
    {
        this.simulation = simulation;
        FilePath = filePath;
    }

    public string? FilePath { get; }

    public bool Started => config is not null;

    public bool HasAppToken => !string.IsNullOrEmpty(config?.AppToken);

    public AdjustEnvironment? Environment => config?.Environment;

    public AdjustLogLevel? LogLevel => config?.LogLevel;

    public bool? AllowSuppressLogLevel => config?.AllowSuppressLogLevel;

    public IReadOnlyList<AdjustAdRevenue> Records => records;

    public void Start(AdjustConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Stored before the journal line, because HasAppToken reads the field. The journal says
        // only whether a token is set, and the token itself must stay out of it.
        this.config = config;
        simulation.Journal.Call($"Attribution.Start(token {(HasAppToken ? "set" : "missing")}, {config.Environment}, log {config.LogLevel}, suppress {config.AllowSuppressLogLevel})");
        var settings = simulation.Settings.Attribution;
        // All the callbacks get the same delay, and a name listed twice is emitted twice. An empty
        // list emits nothing. Calling Start again replaces the configuration and schedules the
        // list once more.
        foreach (var name in settings.Callbacks)
            simulation.Later(settings.Latency, $"Attribution.{name}", () => Emit(name));
    }

    /// <summary>Emits one callback now, as the service would after its start (dev panel and tests).</summary>
    public void Emit(string name)
    {
        // Before Start there are no delegates to call, so any name is ignored, even an unknown one
        // that would throw later.
        if (config is not { } c)
            return;
        var adid = simulation.Settings.Attribution.Adid;
        // The format copies the T and Z literally, so the Z is true only because the time is UTC.
        // The same text goes into the callback's own field and into its JSON.
        var now = simulation.Root.LocalClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        var json = $"{{\"adid\":\"{adid}\",\"timestamp\":\"{now}\"}}";
        // A delegate the game left unset is skipped silently.
        switch (name)
        {
            case "sessionSuccess":
                c.SessionSuccessDelegate?.Invoke(new AdjustSessionSuccess("Session tracked", now, adid, json));
                break;
            case "sessionFailure":
                c.SessionFailureDelegate?.Invoke(new AdjustSessionFailure("Session failed (simulated)", now, adid, json, WillRetry: true));
                break;
            case "eventSuccess":
                c.EventSuccessDelegate?.Invoke(new AdjustEventSuccess("Event tracked", now, adid, "abc123", "", json));
                break;
            case "eventFailure":
                c.EventFailureDelegate?.Invoke(new AdjustEventFailure("Event failed (simulated)", now, adid, "abc123", "", json, WillRetry: false));
                break;
            case "attribution":
                c.AttributionChangedDelegate?.Invoke(new AdjustAttribution("Organic", "t0k3n1", "Organic", null, null, null, null));
                break;
            case "deeplink":
                c.DeferredDeeplinkDelegate?.Invoke("trickpuzzle://level/12");
                break;
            // The same delegate as "deeplink", called with null to exercise the game's handling of
            // a missing link.
            case "deeplinkNull":
                c.DeferredDeeplinkDelegate?.Invoke(null);
                break;
            default:
                // For a name from the settings this is thrown when the scheduled callback runs,
                // not from Start.
                throw new ArgumentException($"\"{name}\" is not an attribution callback (expected one of {string.Join(", ", AttributionSimulation.CallbackNames)}).", nameof(name));
        }
    }

    public void TrackAdRevenue(AdjustAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        // Kept before the file is touched, so a failed write doesn't lose it. Tracking doesn't
        // depend on Start having been called.
        records.Add(revenue);
        // The "R" format with the invariant culture writes the amount so that it reads back as the
        // same number, with a point on every system.
        simulation.Journal.Call($"Attribution.TrackAdRevenue({revenue.Source}, {revenue.Revenue.ToString("R", CultureInfo.InvariantCulture)} {revenue.Currency})");
        if (FilePath is null)
            return;
        var line = JsonConvert.SerializeObject(new Dictionary<string, object?>
        {
            ["time"] = Math.Round(simulation.Root.Time.RealtimeSinceStartup, 3),
            ["source"] = revenue.Source,
            ["revenue"] = revenue.Revenue,
            ["currency"] = revenue.Currency,
            ["network"] = revenue.AdRevenueNetwork,
            ["unit"] = revenue.AdRevenueUnit,
            ["placement"] = revenue.AdRevenuePlacement,
        });
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (IOException)
        {
            // The record stays in memory; only the file copy is lost.
        }
    }

    public void GetAdid(Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        simulation.Journal.Call("Attribution.GetAdid()");
        // Decided at the time of the call: a request made before Start is answered with null even
        // if Start happens before the answer arrives.
        var adid = Started ? simulation.Settings.Attribution.Adid : null;
        simulation.Later(0, "Attribution.GetAdid answered", () => callback(adid));
    }
}

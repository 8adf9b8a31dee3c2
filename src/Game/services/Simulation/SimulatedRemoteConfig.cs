/*
 * Simulates a two-stage remote configuration: FetchAsync copies the configured values into a
 * waiting set, and ActivateAsync makes that set the active one. The getters read only the active
 * set, so fetched values stay invisible until activation. Both stages finish through
 * simulation.Later after the configured latency. Getters convert by the JSON type of the value and
 * fall back to 0, false or "".
 */
using Newtonsoft.Json.Linq;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated remote configuration: a fetch brings the configured values (or fails), an activation makes them current.</summary>
public sealed class SimulatedRemoteConfig : IRemoteConfigService
{
    private readonly AdSimulation simulation;
    /// <summary>
    /// Null when nothing is waiting to be activated.
    /// </summary>
    private Dictionary<string, JToken>? fetched;
    private Dictionary<string, JToken> active = new(StringComparer.Ordinal);

    internal SimulatedRemoteConfig(AdSimulation simulation) => this.simulation = simulation;

    public IReadOnlyDictionary<string, JToken> ActiveValues => active;

    public int Fetches { get; private set; }

    public int Activations { get; private set; }

    public Task FetchAsync()
    {
        simulation.Journal.Call("RemoteConfig.FetchAsync()");
        Fetches++;
        var settings = simulation.Settings.RemoteConfig;
        // Decided at the time of the call. An empty or unknown preset name, or a preset that
        // leaves Offline unset, counts as online.
        var offline = simulation.Settings.Preset.Length > 0
            && simulation.Settings.Presets.TryGetValue(simulation.Settings.Preset, out var preset) && preset.Offline == true;
        // Keeps code awaiting the task from running inside SetResult or SetException, in the
        // middle of the simulation's callback.
        var answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        simulation.Later(settings.Latency, $"RemoteConfig.Fetch: {(settings.FetchFails || offline ? "failed" : "completed")}", () =>
        {
            if (settings.FetchFails || offline)
            {
                answer.SetException(new InvalidOperationException("Simulated fetch failure"));
                return;
            }
            // A copy, so later edits to the settings do not reach values already fetched. A failed
            // fetch never gets here, so an earlier fetch still waiting can be activated.
            fetched = new Dictionary<string, JToken>(settings.Values, StringComparer.Ordinal);
            answer.SetResult();
        });
        return answer.Task;
    }

    public Task<bool> ActivateAsync()
    {
        simulation.Journal.Call("RemoteConfig.ActivateAsync()");
        Activations++;
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        simulation.Later(simulation.Settings.RemoteConfig.Latency, "RemoteConfig.Activate: completed", () =>
        {
            // Tells whether a fetch was waiting, not whether any value differs: activating the
            // same values after a second fetch gives true, activating twice after one fetch gives
            // true, then false. It is read after the latency, so a fetch that completes meanwhile
            // is included.
            var changed = fetched is not null;
            if (fetched is not null)
                active = fetched;
            fetched = null;
            answer.SetResult(changed);
        });
        return answer.Task;
    }

    public long GetLong(string key)
    {
        var result = ReadLong(key);
        simulation.Journal.Query($"RemoteConfig.GetLong({key}) = {result}");
        return result;
    }

    public bool GetBool(string key)
    {
        var result = ReadBool(key);
        simulation.Journal.Query($"RemoteConfig.GetBool({key}) = {result}");
        return result;
    }

    public string GetString(string key)
    {
        var result = ReadString(key);
        simulation.Journal.Query($"RemoteConfig.GetString({key}) = \"{result}\"");
        return result;
    }

    private long ReadLong(string key)
    {
        if (!active.TryGetValue(key, out var value))
            return 0;
        // Fractions are cut towards zero, so 2.9 gives 2; true gives 1; the string "12" gives 12,
        // but "1.5" is no integer and gives 0.
        return value.Type switch
        {
            JTokenType.Integer => value.Value<long>(),
            JTokenType.Float => (long)value.Value<double>(),
            JTokenType.String when long.TryParse(value.Value<string>(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) => n,
            JTokenType.Boolean => value.Value<bool>() ? 1 : 0,
            _ => 0,
        };
    }

    private bool ReadBool(string key)
    {
        if (!active.TryGetValue(key, out var value))
            return false;
        // Strings match exactly, so "True" is false. Any non-zero integer is true, while a
        // fractional number such as 1.0 falls to the default and is false.
        return value.Type switch
        {
            JTokenType.Boolean => value.Value<bool>(),
            JTokenType.String => value.Value<string>() is "true" or "1",
            JTokenType.Integer => value.Value<long>() != 0,
            _ => false,
        };
    }

    /// <summary>
    /// A string comes back without quotes; any other value comes back as compact JSON, so true
    /// gives "true" and an object its one-line text.
    /// </summary>
    private string ReadString(string key) => active.TryGetValue(key, out var value)
        ? value.Type == JTokenType.String ? value.Value<string>() ?? "" : value.ToString(Newtonsoft.Json.Formatting.None)
        : "";
}

using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Services.Simulation;

/// <summary>The values the simulated remote configuration delivers, and whether its fetch fails.</summary>
public sealed class RemoteConfigSimulation
{
    [JsonProperty("fetchFails")]
    public bool FetchFails { get; set; }

    [JsonProperty("latency")]
    public float Latency { get; set; } = 0.5f;

    /// <summary>Key to value (number, truth value or text); a key not listed is not delivered.</summary>
    [JsonProperty("values")]
    public Dictionary<string, JToken> Values { get; set; } = new(StringComparer.Ordinal);
}

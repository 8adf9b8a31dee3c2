using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>How the simulated analytics vendor's dependency check ends.</summary>
public sealed class AnalyticsSimulation
{
    [JsonProperty("dependencyStatus")]
    [JsonConverter(typeof(StringEnumConverter))]
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>"completed", "faulted" or "canceled": how the check's task ends.</summary>
    [JsonProperty("checkEnds")]
    public string CheckEnds { get; set; } = "completed";

    [JsonProperty("latency")]
    public float Latency { get; set; } = 0.2f;
}

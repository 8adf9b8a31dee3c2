using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>The simulated attribution service: the device's id and the callbacks it emits after its start, in order.</summary>
public sealed class AttributionSimulation
{
    public static readonly IReadOnlyList<string> CallbackNames =
        ["sessionSuccess", "sessionFailure", "eventSuccess", "eventFailure", "attribution", "deeplink", "deeplinkNull"];

    [JsonProperty("adid")]
    public string Adid { get; set; } = "5f2a9c41d7e38b60a1c4e9f0b2d7a6c3";

    [JsonProperty("latency")]
    public float Latency { get; set; } = 1f;

    [JsonProperty("callbacks", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<string> Callbacks { get; set; } = ["sessionSuccess", "attribution"];
}

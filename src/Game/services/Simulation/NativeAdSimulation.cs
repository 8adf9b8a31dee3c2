using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>
/// The simulated native-ad library: what a shown advert pays, as the library's "micros|currency" text. Loads take
/// the "native" format's profile, per unit named after the component's scene object.
/// </summary>
public sealed class NativeAdSimulation
{
    /// <summary>The texts the dev panel cycles through: a good one, another currency, and the malformed variants.</summary>
    public static readonly IReadOnlyList<string> PaidVariants = ["2500|USD", "2500|EUR", "2500", "1|2|3", "abc|USD"];

    [JsonProperty("paidMessage")]
    public string PaidMessage { get; set; } = "2500|USD";
}

using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>How a simulated unit behaves; an unset member takes the value of the layer below (format, then the defaults).</summary>
public sealed class UnitProfile
{
    /// <summary>Chance in 0..1 that a load fills.</summary>
    [JsonProperty("fillRate")]
    public float? FillRate { get; set; }

    /// <summary>Real seconds from a load request to its answer.</summary>
    [JsonProperty("latency")]
    public float? Latency { get; set; }

    /// <summary>Chance in 0..1 that a filled advert fails to display.</summary>
    [JsonProperty("displayFailRate")]
    public float? DisplayFailRate { get; set; }

    /// <summary>What one display earns, in the currency's units.</summary>
    [JsonProperty("revenue")]
    public double? Revenue { get; set; }

    /// <summary>The price floor shown on the advert ("HIGH", "MEDIUM", "NORMAL"); display only.</summary>
    [JsonProperty("floor")]
    public string? Floor { get; set; }

    /// <summary>No network: loads fail with a connection error and the remote configuration cannot be fetched.</summary>
    [JsonProperty("offline")]
    public bool? Offline { get; set; }

    /// <summary>The layers merged: this one's set members over <paramref name="below"/>.</summary>
    public UnitProfile Over(UnitProfile? below) => below is null ? this : new UnitProfile
    {
        FillRate = FillRate ?? below.FillRate,
        Latency = Latency ?? below.Latency,
        DisplayFailRate = DisplayFailRate ?? below.DisplayFailRate,
        Revenue = Revenue ?? below.Revenue,
        Floor = Floor ?? below.Floor,
        Offline = Offline ?? below.Offline,
    };
}

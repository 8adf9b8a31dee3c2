using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>The simulated in-game 3D advert SDK: once started, it raises the adverts of the list in turn, one every interval of real time, until terminated.</summary>
public sealed class InGameAdSimulation
{
    [JsonProperty("intervalSeconds")]
    public float IntervalSeconds { get; set; } = 8f;

    [JsonProperty("adverts", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<InGameAdvert> Adverts { get; set; } =
    [
        new() { Price = 0.002, Width = 300, Height = 250 },
        new() { Price = 0, Width = 728, Height = 90 },
        new() { Price = 0.0008, Width = 320, Height = 50 },
        new() { Price = 1, Width = 300, Height = 600 },
    ];
}

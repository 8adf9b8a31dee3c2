using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>One advert the simulated 3D SDK reports ready: its price in US dollars and its size.</summary>
public sealed class InGameAdvert
{
    [JsonProperty("price")]
    public double Price { get; set; }

    [JsonProperty("width")]
    public int Width { get; set; }

    [JsonProperty("height")]
    public int Height { get; set; }

    public override string ToString() => $"{Price} at {Width} x {Height}";
}

using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>How the simulated consent API answers.</summary>
public sealed class ConsentSimulation
{
    /// <summary>The consent string the device holds before the first run; the form writes it afterwards.</summary>
    [JsonProperty("storedConsent")]
    public string StoredConsent { get; set; } = "";

    /// <summary>Whether the form must be shown (the user is in a region that needs consent).</summary>
    [JsonProperty("required")]
    public bool Required { get; set; } = true;

    [JsonProperty("updateError")]
    public bool UpdateError { get; set; }

    [JsonProperty("formError")]
    public bool FormError { get; set; }

    /// <summary>Whether adverts may still be requested when the user declines (non-personalised ones).</summary>
    [JsonProperty("canRequestAdsOnDecline")]
    public bool CanRequestAdsOnDecline { get; set; } = true;

    /// <summary>Real seconds before each answer.</summary>
    [JsonProperty("latency")]
    public float Latency { get; set; } = 0.3f;
}

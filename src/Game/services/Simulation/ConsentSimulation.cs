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

    /// <summary>The loaded form fails to show (the ad service's consent form only).</summary>
    [JsonProperty("formShowError")]
    public bool FormShowError { get; set; }

    /// <summary>An information update is sent and never answered, as on a device that lost its connection mid-request.</summary>
    [JsonProperty("updateNeverAnswers")]
    public bool UpdateNeverAnswers { get; set; }

    /// <summary>Whether adverts may still be requested when the user declines (non-personalised ones).</summary>
    [JsonProperty("canRequestAdsOnDecline")]
    public bool CanRequestAdsOnDecline { get; set; } = true;

    /// <summary>Real seconds before each answer.</summary>
    [JsonProperty("latency")]
    public float Latency { get; set; } = 0.3f;
}

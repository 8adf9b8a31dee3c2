using Newtonsoft.Json;

namespace Services.Simulation;

/// <summary>How the simulated notification platform answers.</summary>
public sealed class NotificationSimulation
{
    public const string Ask = "ask";
    public const string Granted = "granted";
    public const string Denied = "denied";

    /// <summary>
    /// The notification permission before the user has answered: "ask" shows the permission dialog on the first
    /// request (its answer is remembered in the notifications file), "granted" or "denied" answer at once.
    /// </summary>
    [JsonProperty("permission")]
    public string Permission { get; set; } = Ask;

    [JsonProperty("failPermission")]
    public bool FailPermission { get; set; }

    [JsonProperty("failChannel")]
    public bool FailChannel { get; set; }

    [JsonProperty("failSend")]
    public bool FailSend { get; set; }

    [JsonProperty("failCancel")]
    public bool FailCancel { get; set; }

    [JsonProperty("failList")]
    public bool FailList { get; set; }

    /// <summary>Real seconds between two looks for notifications that fell due.</summary>
    [JsonProperty("checkSeconds")]
    public float CheckSeconds { get; set; } = 60f;

    /// <summary>Real seconds a delivered notification stays on screen.</summary>
    [JsonProperty("toastSeconds")]
    public float ToastSeconds { get; set; } = 5f;
}

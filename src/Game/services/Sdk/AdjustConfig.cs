/*
 * Carries the start-up settings into IAttributionSdk.Start: the constructor fixes the token,
 * environment and suppress flag, while the log level and callbacks stay settable.
 */
namespace Services.Sdk;

/// <summary>How the attribution service starts: its app token, environment, logging and the six callbacks it reports through.</summary>
public sealed class AdjustConfig(string appToken, AdjustEnvironment environment, bool allowSuppressLogLevel)
{
    public string AppToken { get; } = appToken;

    public AdjustEnvironment Environment { get; } = environment;

    public bool AllowSuppressLogLevel { get; } = allowSuppressLogLevel;

    public AdjustLogLevel LogLevel { get; set; } = AdjustLogLevel.Info;

    /// <summary>
    /// Null until assigned, as are the delegates below, so code that raises one must check it
    /// first.
    /// </summary>
    public Action<AdjustAttribution>? AttributionChangedDelegate { get; set; }

    public Action<AdjustEventSuccess>? EventSuccessDelegate { get; set; }

    public Action<AdjustEventFailure>? EventFailureDelegate { get; set; }

    public Action<AdjustSessionSuccess>? SessionSuccessDelegate { get; set; }

    public Action<AdjustSessionFailure>? SessionFailureDelegate { get; set; }

    /// <summary>
    /// The argument itself may be null, so a handler must accept a missing link.
    /// </summary>
    public Action<string?>? DeferredDeeplinkDelegate { get; set; }
}

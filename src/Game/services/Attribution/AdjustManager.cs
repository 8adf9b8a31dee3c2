/*
 * Configures the attribution SDK as the object wakes, then serves as the receiver of its
 * callbacks. The event callbacks share one helper for their common lines and the session callbacks
 * another; the failure variants add whether the SDK will retry. All of them write through the
 * engine root's log, and the only state kept between calls is the SDK set, resolved on first use.
 */
using Engine.Scene;
using Services.Sdk;

/// <summary>
/// Starts the attribution service when its object is created: production environment, verbose logging, and six
/// callbacks that only log. Ids in the logs are masked (see <see cref="IdMask"/>).
/// </summary>
public sealed class AdjustManager : Behaviour
{
    /// <summary>The attribution app token; scene data.</summary>
    public string appToken = "k3v9x2m7q1ws";

    private PlatformSdks? sdks;

    private PlatformSdks Sdks => sdks ??= Services.Simulation.AdSimulation.SdksFor(Root);

    protected override void Awake()
    {
        // The callbacks are part of the configuration, so they are in place before Start runs and
        // a report made during the start already has its receiver.
        var config = new AdjustConfig(appToken, AdjustEnvironment.Production, allowSuppressLogLevel: false)
        {
            LogLevel = AdjustLogLevel.Verbose,
            AttributionChangedDelegate = AttributionChangedCallback,
            EventSuccessDelegate = EventSuccessCallback,
            EventFailureDelegate = EventFailureCallback,
            SessionSuccessDelegate = SessionSuccessCallback,
            SessionFailureDelegate = SessionFailureCallback,
            DeferredDeeplinkDelegate = DeferredDeeplinkCallback,
        };
        Sdks.Attribution.Start(config);
    }

    private void Log(string line) => Root.Log.Info(line);

    /// <summary>
    /// Skips only null: an empty value still logs its label with nothing after it.
    /// </summary>
    private void LogIfPresent(string label, string? value)
    {
        if (value is not null)
            Log(label + value);
    }

    public void AttributionChangedCallback(AdjustAttribution attribution)
    {
        Log("Attribution changed!");
        LogIfPresent("Tracker name: ", attribution.TrackerName);
        LogIfPresent("Tracker token: ", attribution.TrackerToken);
        LogIfPresent("Network: ", attribution.Network);
        LogIfPresent("Campaign: ", attribution.Campaign);
        LogIfPresent("Adgroup: ", attribution.Adgroup);
        LogIfPresent("Creative: ", attribution.Creative);
        LogIfPresent("Click label: ", attribution.ClickLabel);
        // The id is not read from the attribution data but requested from the SDK, which hands it
        // to this callback; an id such as "abcdef12" is logged as "abcd****".
        Sdks.Attribution.GetAdid(adid => Log("ADID: " + IdMask.Mask(adid)));
    }

    public void EventSuccessCallback(AdjustEventSuccess data)
    {
        Log("Event tracked successfully!");
        EventLines(data.Message, data.Timestamp, data.Adid, data.EventToken, data.CallbackId, data.JsonResponse);
    }

    public void EventFailureCallback(AdjustEventFailure data)
    {
        Log("Event tracking failed!");
        EventLines(data.Message, data.Timestamp, data.Adid, data.EventToken, data.CallbackId, data.JsonResponse);
        Log("WillRetry: " + (data.WillRetry ? "True" : "False"));
    }

    public void SessionSuccessCallback(AdjustSessionSuccess data)
    {
        Log("Session tracked successfully!");
        SessionLines(data.Message, data.Timestamp, data.Adid, data.JsonResponse);
    }

    public void SessionFailureCallback(AdjustSessionFailure data)
    {
        Log("Session tracking failed!");
        SessionLines(data.Message, data.Timestamp, data.Adid, data.JsonResponse);
        Log("WillRetry: " + (data.WillRetry ? "True" : "False"));
    }

    public void DeferredDeeplinkCallback(string? deeplinkUrl)
    {
        Log("Deferred deeplink reported!");
        // A null address gets its own message, which keeps it distinct from an empty one.
        Log(deeplinkUrl is null ? "Deeplink URL is null!" : "Deeplink URL: " + deeplinkUrl);
    }

    /// <summary>
    /// All six parameters are strings, so the compiler will not catch a swapped pair: adid has to
    /// arrive in its own position, or it is logged unmasked. Null values are fine, since
    /// concatenation and both mask methods turn them into empty text and the label still appears.
    /// </summary>
    private void EventLines(string? message, string? timestamp, string? adid, string? eventToken, string? callbackId, string? json)
    {
        Log("Message: " + message);
        Log("Timestamp: " + timestamp);
        Log("Adid: " + IdMask.Mask(adid));
        Log("EventToken: " + eventToken);
        Log("CallbackId: " + callbackId);
        // Masks inside the JSON text, so {"adid":"abcdef"} is logged as {"adid":"abcd**"}; members
        // whose names do not end in an id suffix keep their values.
        Log("JsonResponse: " + IdMask.MaskJson(json));
    }

    /// <summary>
    /// The session counterpart of EventLines, without the event token and callback id; the same
    /// rules on argument order and null values apply.
    /// </summary>
    private void SessionLines(string? message, string? timestamp, string? adid, string? json)
    {
        Log("Message: " + message);
        Log("Timestamp: " + timestamp);
        Log("Adid: " + IdMask.Mask(adid));
        Log("JsonResponse: " + IdMask.MaskJson(json));
    }
}

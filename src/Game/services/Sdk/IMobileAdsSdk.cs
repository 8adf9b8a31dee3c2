namespace Services.Sdk;

/// <summary>The mobile ads SDK: start-up, banner views, app-open adverts and the application state notifier.</summary>
public interface IMobileAdsSdk
{
    /// <summary>The application went to the background or came back to the foreground.</summary>
    event Action<AppState>? AppStateChanged;

    /// <summary>Whether the SDK raises its events on the main thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> gets the adapters' status text, or null when none came back.</summary>
    void Initialize(Action<string?> onInitialized);

    /// <summary>The device's safe width in density-independent pixels.</summary>
    int SafeWidthDp { get; }

    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>Loads an app-open advert; the callback gets the advert, or an error.</summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IAppOpenAd?, AdError?> callback);
}

namespace Services.Sdk;

/// <summary>One full-screen format of the ad mediation SDK (interstitial or rewarded). Callbacks arrive on the main thread, never inside the call that caused them.</summary>
public interface IMediationAdFormat
{
    event Action<string, AdInfo>? OnAdLoadedEvent;
    event Action<string, AdError>? OnAdLoadFailedEvent;
    event Action<string, AdInfo>? OnAdDisplayedEvent;
    event Action<string, AdInfo>? OnAdClickedEvent;
    event Action<string, AdInfo>? OnAdHiddenEvent;
    event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    bool IsAdReady(string adUnitId);

    void Load(string adUnitId);

    void Show(string adUnitId);

    void SetExtraParameter(string adUnitId, string key, string value);
}

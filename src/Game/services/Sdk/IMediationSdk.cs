namespace Services.Sdk;

/// <summary>The ad mediation SDK: its key, extra parameters, start-up, the user's consent and its three formats.</summary>
public interface IMediationSdk
{
    /// <summary>Raised once the SDK has started; the argument says whether it started well.</summary>
    event Action<bool>? OnSdkInitializedEvent;

    IMediationAdFormat Interstitial { get; }

    IMediationRewardedFormat Rewarded { get; }

    IMediationBanner Banner { get; }

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void SetExtraParameter(string key, string value);

    void InitializeSdk();

    void SetHasUserConsent(bool hasUserConsent);
}

/*
 * Wraps another mediation SDK and passes its calls and events on, except that the rewarded
 * format's readiness check can be made to throw. Fail on the outer class forwards to the nested
 * wrapper, which holds the flag, so a test can switch the failure on and off while the game keeps
 * the same SDK object.
 */
using Services.Sdk;

namespace Game.Tests.Screens.InLevel;

/// <summary>The simulation's mediation SDK, whose rewarded format throws on its readiness check while <see cref="Fail"/> is set.</summary>
public sealed class FailingRewardedMediation(IMediationSdk inner) : IMediationSdk
{
    /// <summary>
    /// One wrapper is made and kept, so Rewarded returns the same object at each read and Fail acts
    /// on the one the game already holds.
    /// </summary>
    private readonly FailingRewarded rewarded = new(inner.Rewarded);

    public bool Fail
    {
        get => rewarded.Fail;
        set => rewarded.Fail = value;
    }

    public event Action<bool>? OnSdkInitializedEvent
    {
        // Handlers are attached to the inner SDK itself, so it raises them without a relay here,
        // and removal finds the same delegate.
        add => inner.OnSdkInitializedEvent += value;
        remove => inner.OnSdkInitializedEvent -= value;
    }

    public IMediationAdFormat Interstitial => inner.Interstitial;

    /// <summary>
    /// Must return the wrapper, because the inner format would bypass Fail.
    /// </summary>
    public IMediationRewardedFormat Rewarded => rewarded;

    public IMediationBanner Banner => inner.Banner;

    public bool IsInitialized => inner.IsInitialized;

    public void SetSdkKey(string sdkKey) => inner.SetSdkKey(sdkKey);

    public void SetExtraParameter(string key, string value) => inner.SetExtraParameter(key, value);

    public void InitializeSdk() => inner.InitializeSdk();

    public void SetHasUserConsent(bool hasUserConsent) => inner.SetHasUserConsent(hasUserConsent);

    private sealed class FailingRewarded(IMediationRewardedFormat inner) : IMediationRewardedFormat
    {
        /// <summary>
        /// Starts false, so the format behaves like the inner one until a test sets it.
        /// </summary>
        public bool Fail { get; set; }

        public event Action<string, AdInfo>? OnAdReceivedRewardEvent { add => inner.OnAdReceivedRewardEvent += value; remove => inner.OnAdReceivedRewardEvent -= value; }

        public event Action<string, AdInfo>? OnAdLoadedEvent { add => inner.OnAdLoadedEvent += value; remove => inner.OnAdLoadedEvent -= value; }

        public event Action<string, AdError>? OnAdLoadFailedEvent { add => inner.OnAdLoadFailedEvent += value; remove => inner.OnAdLoadFailedEvent -= value; }

        public event Action<string, AdInfo>? OnAdDisplayedEvent { add => inner.OnAdDisplayedEvent += value; remove => inner.OnAdDisplayedEvent -= value; }

        public event Action<string, AdInfo>? OnAdClickedEvent { add => inner.OnAdClickedEvent += value; remove => inner.OnAdClickedEvent -= value; }

        public event Action<string, AdInfo>? OnAdHiddenEvent { add => inner.OnAdHiddenEvent += value; remove => inner.OnAdHiddenEvent -= value; }

        public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent { add => inner.OnAdDisplayFailedEvent += value; remove => inner.OnAdDisplayFailedEvent -= value; }

        public event Action<string, AdInfo>? OnAdRevenuePaidEvent { add => inner.OnAdRevenuePaidEvent += value; remove => inner.OnAdRevenuePaidEvent -= value; }

        /// <summary>
        /// The flag is read at each call, and the exception reaches the caller before the inner
        /// format is asked. Clearing Fail restores the real answer at the next call.
        /// </summary>
        public bool IsAdReady(string adUnitId) => Fail ? throw new InvalidOperationException("The rewarded SDK is gone.") : inner.IsAdReady(adUnitId);

        /// <summary>
        /// Loading and showing don't look at Fail and still reach the inner format while the
        /// readiness check throws.
        /// </summary>
        public void Load(string adUnitId) => inner.Load(adUnitId);

        public void Show(string adUnitId) => inner.Show(adUnitId);

        public void SetExtraParameter(string adUnitId, string key, string value) => inner.SetExtraParameter(adUnitId, key, value);
    }
}

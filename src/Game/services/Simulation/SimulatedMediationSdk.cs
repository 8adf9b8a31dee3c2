/*
 * Stands at the top of the simulated mediation SDK: it takes the key, consent and extra
 * parameters, answers initialization, and owns the interstitial, rewarded and banner formats. The
 * formats share its AdSimulation, so their calls land in the same journal. Set the key before
 * InitializeSdk, since its presence decides whether start-up succeeds.
 */
using Services.Sdk;

namespace Services.Simulation;

/// <summary>The simulated ad mediation SDK. The SDK key is taken but never journaled or logged.</summary>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    /// <summary>
    /// Setting a key again replaces its value, so this shows the latest values while the journal
    /// keeps each call.
    /// </summary>
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    internal SimulatedMediationSdk(AdSimulation simulation)
    {
        Simulation = simulation;
        Interstitials = new SimulatedFullscreenFormat(simulation, rewarded: false);
        RewardedVideos = new SimulatedFullscreenFormat(simulation, rewarded: true);
        Banners = new SimulatedMediationBanner(simulation);
    }

    public event Action<bool>? OnSdkInitializedEvent;

    public AdSimulation Simulation { get; }

    public SimulatedFullscreenFormat Interstitials { get; }

    public SimulatedFullscreenFormat RewardedVideos { get; }

    public SimulatedMediationBanner Banners { get; }

    /// <summary>
    /// The interface members return the same objects as the concrete properties, so tests and the
    /// game work on shared state.
    /// </summary>
    public IMediationAdFormat Interstitial => Interstitials;

    public IMediationRewardedFormat Rewarded => RewardedVideos;

    public IMediationBanner Banner => Banners;

    public bool IsInitialized { get; private set; }

    public bool HasSdkKey { get; private set; }

    /// <summary>The last consent the game reported, or null before any.</summary>
    public bool? HasUserConsent { get; private set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => extras;

    public void SetSdkKey(string sdkKey)
    {
        // Only whether a key was given is kept, not the key itself; null and the empty string
        // count as none.
        HasSdkKey = !string.IsNullOrEmpty(sdkKey);
        Simulation.Journal.Call("Mediation.SetSdkKey(<key withheld>)");
    }

    public void SetExtraParameter(string key, string value)
    {
        extras[key] = value;
        Simulation.Journal.Call($"Mediation.SetExtraParameter({key}, {value})");
    }

    public void InitializeSdk()
    {
        Simulation.Journal.Call("Mediation.InitializeSdk()");
        // Fixed at the call, so a key set while start-up is still pending doesn't change its
        // result.
        var ok = HasSdkKey;
        Simulation.Later(Simulation.Settings.SdkStartSeconds, $"Mediation.OnSdkInitializedEvent({ok})", () =>
        {
            // Updated before the event so that handlers see it. A start without a key sets it to
            // false, even after an earlier success.
            IsInitialized = ok;
            OnSdkInitializedEvent?.Invoke(ok);
        });
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Simulation.Journal.Call($"Mediation.SetHasUserConsent({hasUserConsent})");
    }
}

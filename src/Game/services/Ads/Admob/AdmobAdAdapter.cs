using Services.Sdk;
using Services.Simulation;

namespace Vexo.Ads.Admob;

/// <summary>
/// The ad service over the mobile ads SDK. Making it asks the SDK to raise its events on the main thread;
/// <see cref="Initialize"/> starts the SDK and reports how the start went.
/// </summary>
public sealed class AdmobAdAdapter : AdAdapter
{
    public AdmobAdAdapter()
    {
        if (MobileAds() is { } sdk)
            sdk.RaiseAdEventsOnMainThread = true;
        RaiseAdEventsOnMainThread = true;
    }

    /// <summary>The SDK setting the constructor makes: its events arrive on the main thread.</summary>
    public bool RaiseAdEventsOnMainThread { get; }

    public override event Action? OnInitializeSuccess;

    public override event Action? OnInitializeFail;

    /// <summary>Starts the mobile ads SDK; raises <see cref="OnInitializeSuccess"/> when a status came back, else <see cref="OnInitializeFail"/>.</summary>
    public override void Initialize()
    {
        if (MobileAds() is not { } sdk)
        {
            GameEngine.Log.Warning("[Admob] No engine root is attached, so there is no mobile ads SDK; the ad service did not start.");
            OnInitializeFail?.Invoke();
            return;
        }
        sdk.Initialize(status =>
        {
            if (status is not null)
                OnInitializeSuccess?.Invoke();
            else
                OnInitializeFail?.Invoke();
        });
    }

    private static IMobileAdsSdk? MobileAds() => GameEngine.Root is { } root ? PlatformSdks.For(root).MobileAds : null;
}

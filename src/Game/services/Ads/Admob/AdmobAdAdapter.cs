namespace Vexo.Ads.Admob;

/// <summary>
/// The ad service over the mobile ads SDK. Making it asks the SDK to raise its events on the main thread, which
/// it records. The desktop has no mobile ads SDK yet, so <see cref="Initialize"/> reports a failed start.
/// </summary>
public sealed class AdmobAdAdapter : AdAdapter
{
    public AdmobAdAdapter() => RaiseAdEventsOnMainThread = true;

    /// <summary>The SDK setting the constructor makes: its events arrive on the main thread.</summary>
    public bool RaiseAdEventsOnMainThread { get; }

    public override event Action? OnInitializeSuccess;

    public override event Action? OnInitializeFail;

    public override void Initialize()
    {
        GameEngine.Log.Warning("[Admob] No mobile ads SDK is present; the ad service did not start.");
        OnInitializeFail?.Invoke();
    }

    // Raised once an SDK can report a successful start.
    private void RaiseInitializeSuccess() => OnInitializeSuccess?.Invoke();
}

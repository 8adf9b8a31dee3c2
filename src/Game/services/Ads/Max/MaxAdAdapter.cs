using Services.Sdk;
using Services.Simulation;

namespace Vexo.Ads.Max;

/// <summary>The ad service over the mediation SDK: <see cref="Initialize"/> starts the SDK and reports how the start went.</summary>
public sealed class MaxAdAdapter : AdAdapter
{
    public override event Action? OnInitializeSuccess;

    public override event Action? OnInitializeFail;

    public override void Initialize()
    {
        if (GameEngine.Root is not { } root)
        {
            GameEngine.Log.Warning("[Max] No engine root is attached, so there is no mediation SDK; the ad service did not start.");
            OnInitializeFail?.Invoke();
            return;
        }
        var sdk = PlatformSdks.For(root).Mediation;
        sdk.OnSdkInitializedEvent += started =>
        {
            if (started)
                OnInitializeSuccess?.Invoke();
            else
                OnInitializeFail?.Invoke();
        };
        sdk.InitializeSdk();
    }
}

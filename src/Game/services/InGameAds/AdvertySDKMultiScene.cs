using Engine.Rendering;
using Engine.Scene;
using Services.Sdk;

/// <summary>
/// Starts the in-game 3D advert SDK once per process and reports its revenue. A later copy in another scene
/// only hands the SDK its scene's camera and destroys itself.
/// </summary>
public sealed class AdvertySDKMultiScene : Behaviour
{
    private PlatformSdks? sdks;
    private Action<double, int, int>? handler;

    /// <summary>The first component; it lives across scene loads.</summary>
    public static AdvertySDKMultiScene? Instance { get; private set; }

    private PlatformSdks Sdks => sdks ??= Services.Simulation.AdSimulation.SdksFor(Root);

    protected override void Awake()
    {
        if (Instance is { } existing && (existing.IsDestroyed || !ReferenceEquals(existing.Root, Root)))
            Instance = null;
        Sdks.InGameAds.SetMainCamera(Camera.FindMain(Root));
        if (Instance is null)
        {
            Instance = this;
            // Consent starts refused; the ads manager passes on the consent step's outcome.
            Sdks.InGameAds.SetConsent(false);
            Sdks.InGameAds.Start();
            GameObject.MarkPersistent();
        }
        if (!ReferenceEquals(Instance, this))
            Root.DestroyImmediate(GameObject);
    }

    protected override void OnEnable()
    {
        handler ??= HandleAdReady;
        Sdks.InGameAds.AdReady -= handler;
        Sdks.InGameAds.AdReady += handler;
    }

    protected override void OnDisable()
    {
        if (handler is not null)
            Sdks.InGameAds.AdReady -= handler;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this))
            return;
        Sdks.InGameAds.Terminate();
        Instance = null;
    }

    public void HandleAdReady(double price, int width, int height) => AdRevenue.ReportInGame(Sdks, price, width, height);
}

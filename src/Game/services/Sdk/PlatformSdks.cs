using Engine;

namespace Services.Sdk;

/// <summary>
/// The platform SDKs the ads and platform services call, one per role. On the desktop they are the ad simulation's;
/// the first request of a root without any makes the simulation from its configuration file.
/// </summary>
public sealed class PlatformSdks(
    IMediationSdk mediation,
    IMobileAdsSdk mobileAds,
    IConsentApi consent,
    IAnalyticsVendor analytics,
    IRemoteConfigService remoteConfig,
    INativePreferencesBridge nativePreferences,
    INotificationPlatform notifications,
    IAttributionSdk attribution,
    IInGameAdSdk inGameAds)
{
    private static PlatformSdks? current;
    private static EngineRoot? currentRoot;

    /// <summary>Makes the SDKs of one root on the first request; set by <see cref="Install"/>.</summary>
    public static Func<EngineRoot, PlatformSdks>? Factory { get; set; }

    public IMediationSdk Mediation { get; } = mediation;

    public IMobileAdsSdk MobileAds { get; } = mobileAds;

    public IConsentApi Consent { get; } = consent;

    public IAnalyticsVendor Analytics { get; } = analytics;

    public IRemoteConfigService RemoteConfig { get; } = remoteConfig;

    public INativePreferencesBridge NativePreferences { get; } = nativePreferences;

    public INotificationPlatform Notifications { get; } = notifications;

    public IAttributionSdk Attribution { get; } = attribution;

    public IInGameAdSdk InGameAds { get; } = inGameAds;

    /// <summary>The SDKs of <paramref name="root"/>; made by <see cref="Factory"/> on the first request.</summary>
    /// <exception cref="InvalidOperationException">None are installed and there is no factory.</exception>
    public static PlatformSdks For(EngineRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (current is not null && ReferenceEquals(currentRoot, root))
            return current;
        var factory = Factory ?? throw new InvalidOperationException(
            "No platform SDKs are installed; install the ad simulation (AdSimulation.Install) before the ads manager starts.");
        Install(root, factory(root));
        return current!;
    }

    /// <summary>Makes <paramref name="sdks"/> the SDKs of <paramref name="root"/>, replacing those of any other root.</summary>
    public static void Install(EngineRoot root, PlatformSdks sdks)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sdks);
        current = sdks;
        currentRoot = root;
    }

    /// <summary>The installed SDKs when they belong to <paramref name="root"/>; null otherwise.</summary>
    public static PlatformSdks? InstalledFor(EngineRoot root) => ReferenceEquals(currentRoot, root) ? current : null;
}

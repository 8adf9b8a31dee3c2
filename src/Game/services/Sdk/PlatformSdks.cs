using System.Runtime.CompilerServices;
using Engine;

namespace Services.Sdk;

/// <summary>
/// The platform SDKs the ads and platform services call, one per role. On the desktop they are the ad simulation's;
/// each engine root has its own, made on the first request by the factory its host gave it (<see cref="SetFactory"/>).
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
    private static readonly ConditionalWeakTable<EngineRoot, Slot> Roots = new();

    public IMediationSdk Mediation { get; } = mediation;

    public IMobileAdsSdk MobileAds { get; } = mobileAds;

    public IConsentApi Consent { get; } = consent;

    public IAnalyticsVendor Analytics { get; } = analytics;

    public IRemoteConfigService RemoteConfig { get; } = remoteConfig;

    public INativePreferencesBridge NativePreferences { get; } = nativePreferences;

    public INotificationPlatform Notifications { get; } = notifications;

    public IAttributionSdk Attribution { get; } = attribution;

    public IInGameAdSdk InGameAds { get; } = inGameAds;

    /// <summary>The SDKs of <paramref name="root"/>: those installed, else made by its factory on the first request.</summary>
    /// <exception cref="InvalidOperationException">None are installed for the root and it has no factory.</exception>
    public static PlatformSdks For(EngineRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var slot = Roots.GetOrCreateValue(root);
        if (slot.Sdks is { } installed)
            return installed;
        var factory = slot.Factory ?? throw new InvalidOperationException(
            "This engine root has no platform SDKs: attach it with GameEntry.Attach, which gives it their factory, before the ads and platform services start.");
        var made = factory(root);
        // The factory may have installed its SDKs itself; the first installed stay.
        slot.Sdks ??= made;
        return slot.Sdks;
    }

    /// <summary>Gives <paramref name="root"/> the factory that makes its SDKs on the first request; set once, where the host attaches the root.</summary>
    public static void SetFactory(EngineRoot root, Func<EngineRoot, PlatformSdks> factory)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(factory);
        Roots.GetOrCreateValue(root).Factory = factory;
    }

    /// <summary>Makes <paramref name="sdks"/> the SDKs of <paramref name="root"/>, replacing any it had; other roots keep theirs.</summary>
    public static void Install(EngineRoot root, PlatformSdks sdks)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sdks);
        Roots.GetOrCreateValue(root).Sdks = sdks;
    }

    /// <summary>The SDKs installed for <paramref name="root"/>, or null before any are.</summary>
    public static PlatformSdks? InstalledFor(EngineRoot root) => Roots.TryGetValue(root, out var slot) ? slot.Sdks : null;

    private sealed class Slot
    {
        public Func<EngineRoot, PlatformSdks>? Factory;
        public PlatformSdks? Sdks;
    }
}

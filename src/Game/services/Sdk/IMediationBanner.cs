/*
 * Controls banners by ad unit id and is reached through IMediationSdk.Banner. The methods return
 * nothing, so the outcome of a load comes back through the events.
 */
using Engine.Mathematics;

namespace Services.Sdk;

/// <summary>The mediation SDK's banner, at the bottom centre of the screen.</summary>
public interface IMediationBanner
{
    event Action<string, AdInfo>? OnAdLoadedEvent;
    /// <summary>
    /// The one event here that carries an AdError in place of an AdInfo.
    /// </summary>
    event Action<string, AdError>? OnAdLoadFailedEvent;
    event Action<string, AdInfo>? OnAdClickedEvent;
    event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    event Action<string, AdInfo>? OnAdExpandedEvent;
    event Action<string, AdInfo>? OnAdCollapsedEvent;

    void CreateBanner(string adUnitId);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void LoadBanner(string adUnitId);

    /// <summary>
    /// Unlike IMediationAdFormat, there is no IsAdReady to ask first; OnAdLoadedEvent is what tells
    /// of a loaded banner.
    /// </summary>
    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    void DestroyBanner(string adUnitId);
}

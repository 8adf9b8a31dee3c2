namespace Services.Sdk;

/// <summary>A banner view of the mobile ads SDK (the adaptive banner or the medium rectangle).</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;

    /// <summary>The response information as text, or null before a load answered.</summary>
    string? GetResponseInfo();

    void SetPosition(int x, int y);

    void SetPosition(AdPosition position);

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}

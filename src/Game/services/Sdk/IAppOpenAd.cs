namespace Services.Sdk;

/// <summary>A loaded app-open advert of the mobile ads SDK.</summary>
public interface IAppOpenAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    string? GetResponseInfo();

    bool CanShowAd();

    void Show();

    void Destroy();
}

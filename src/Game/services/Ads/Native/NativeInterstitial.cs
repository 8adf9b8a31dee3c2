using Engine.Tasks;

/// <summary>
/// The native full-screen advert that the ads manager may show after an interstitial. Its key set-up, loads
/// and shows run on the Android UI thread; its query and callbacks on the main thread.
/// </summary>
public sealed class NativeInterstitial : NativeAdComponent
{
    public const string JavaClass = "PlinthNativeFullScreen";

    /// <summary>Runs once when the advert closes; set by the ads manager.</summary>
    public Action? OnInterCloseEvent;

    /// <summary>Runs once at the next successful load.</summary>
    public Action? OnInterLoadedEvent;

    /// <summary>Runs when a load or a show fails; set by the ads manager.</summary>
    public Action? OnInterLoadedFailEvent;

    protected override void Start()
    {
        CreateJavaObject(JavaClass);
        var activity = CurrentActivity();
        OnUiThread(() => CallJava("setupNativeKey", activity, nativeKeys));
        LoadNativeAd();
    }

    /// <summary>Loads the next advert.</summary>
    public void LoadNativeAd()
    {
        var name = ObjectName;
        OnUiThread(() => CallJava("loadNativeFull", name));
    }

    /// <summary>False without a Java object.</summary>
    public bool IsNativeFullLoaded() => AskJava("isNativeFullLoaded");

    public void ShowNativeFull()
    {
        var name = ObjectName;
        OnUiThread(() => CallJava("showNativeFull", name));
    }

    public void SetControlParram(bool v1, bool v2, bool v3, string ctaPos, string setCloseButtonSize)
    {
        CallJava("setControlParams", v1, v2, v3, ctaPos);
        CallJava("setCloseButtonSize", setCloseButtonSize);
    }

    protected override void Reload() => LoadNativeAd();

    public void onAdLoading(string message) => Root.Log.Info("Đang tải quảng cáo interstital");

    public void onLoadSuccess(string message)
    {
        Root.Log.Info("Tải xong quảng cáo interstital");
        retryCount = 0;
        OnInterLoadedEvent?.Invoke();
        OnInterLoadedEvent = null;
    }

    public void onLoadFail(string message)
    {
        Root.Log.Info("Không tải được quảng cáo interstital");
        ReloadAfterFailure();
        OnInterLoadedFailEvent?.Invoke();
    }

    public void onAdShowFailed(string message)
    {
        Root.Log.Info("Không có quảng cáo để hiển thị interstital");
        ReloadAfterFailure();
        OnInterLoadedFailEvent?.Invoke();
    }

    public void onAdClosed(string message)
    {
        Root.Log.Info("Đóng quảng cáo");
        Root.Time.TimeScale = 1;
        OnInterCloseEvent?.Invoke();
        OnInterCloseEvent = null;
        Root.Tasks.CallNextFrame(this, LoadNativeAd);
    }

    public void OnAdPaidEvent(string message)
    {
        Root.Log.Info("On Ad Paid Event Inter");
        if (ReportPaid(message) is { } value)
            Root.Log.Info("Inter Value:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

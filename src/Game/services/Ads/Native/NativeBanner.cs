/// <summary>A native banner that the Android native-ad library draws over the game. Nothing in the game calls it; scenes wire its show and hide.</summary>
public sealed class NativeBanner : NativeAdComponent
{
    public const string JavaClass = "PlinthNativeBanner";

    protected override void Start()
    {
        Root.Log.Info("Here1");
        CreateJavaObject(JavaClass);
        Root.Log.Info("Here2");
        Root.Log.Info("Here3");
        // The Java object has to exist by now, because CallJava does nothing while nativeAdUtils
        // is null; the keys go in before the first load is requested.
        CallJava("setupNativeKey", CurrentActivity(), nativeKeys);
        LoadNativeBanner();
        SetAutoReload(true);
    }

    public void LoadNativeBanner() => CallJava("loadNativeBanner", ObjectName);

    public void SetAutoReload(bool autoReload) => CallJava("setAutoReload", autoReload);

    public void SetTimeReloadBanner(string milliseconds) => CallJava("setTimeReload", milliseconds);

    public bool IsNativeBannerLoaded() => AskJava("isNativeBannerLoaded");

    /// <summary>
    /// Shows only a banner that is already loaded. Otherwise it requests a load and returns, and
    /// onLoadSuccess does not show the result, so the caller has to ask again. Without a Java
    /// object the query answers false and the load is skipped too.
    /// </summary>
    public void ShowNativeBanner()
    {
        var loaded = IsNativeBannerLoaded();
        Root.Log.Info("Show Nativ Banner:" + (loaded ? "True" : "False"));
        if (loaded)
            CallJava("showNativeBanner", ObjectName);
        else
            LoadNativeBanner();
    }

    public void DestroyNativeBanner()
    {
        CallJava("hideNativeBanner");
        // Requests the next banner at once so that a later show can find one loaded; Hide requests
        // none.
        LoadNativeBanner();
    }

    public void Hide() => CallJava("inactiveNativeBanner");

    public void Show()
    {
        Root.Log.Info("Show Native Banner");
        CallJava("activeNativeBanner");
    }

    protected override void Reload() => LoadNativeBanner();

    public void onAdLoading(string message) => Root.Log.Info("Đang tải quảng cáo banner");

    public void onLoadSuccess(string message)
    {
        Root.Log.Info("Tải xong quảng cáo banner");
        retryCount = 0;
    }

    public void onLoadFail(string message)
    {
        Root.Log.Info("Không tải được quảng cáo banner");
        // Failures one to three in a row each schedule a reload after retryDelay; a fourth finds
        // retryCount at 3 and schedules nothing until a successful load resets it.
        ReloadAfterFailure();
    }

    public void onAdClosed(string message) => Root.Log.Info("Đóng quảng cáo banner");

    public void OnAdPaidEvent(string message)
    {
        Root.Log.Info("On Ad Paid Event Banner");
        ReportPaid(message);
    }
}

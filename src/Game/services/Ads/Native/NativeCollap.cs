/// <summary>
/// A collapsible native advert that the Android native-ad library draws over the game. Nothing in the game
/// calls it; scenes wire its show and hide. Its minimize callback may come from another thread.
/// </summary>
public sealed class NativeCollap : NativeAdComponent
{
    public const string JavaClass = "PlinthNativeCollapse";

    /// <summary>Runs once at the next successful load; nothing in the game sets it.</summary>
    public Action? OnCloseNativeCollapAction;

    protected override void Start()
    {
        Root.Log.Info("Here1");
        CreateJavaObject(JavaClass);
        Root.Log.Info("Here2");
        Root.Log.Info("Here3");
        CallJava("setupNativeKey", CurrentActivity(), nativeKeys);
        LoadNativeCollap();
    }

    public void LoadNativeCollap() => CallJava("loadCollapse", ObjectName);

    public void SetControlParram(bool v1, bool v2, bool v3, string ctaPos) => CallJava("setControlParams", v1, v2, v3, ctaPos);

    public bool IsNativeCollapLoaded() => AskJava("isNativeCollapseLoaded");

    public void ShowNativeCollap()
    {
        Root.Log.Info("Show Native Collap");
        CallJava("showCollapse", ObjectName);
    }

    public void HideNativeCollap()
    {
        CallJava("hideNativeCollapse");
        LoadNativeCollap();
    }

    protected override void Reload() => LoadNativeCollap();

    public void onAdLoading(string message) => Root.Log.Info("Đang tải quảng cáo collap");

    public void onLoadSuccess(string message)
    {
        retryCount = 0;
        Root.Log.Info("Tải xong quảng cáo collap");
        OnCloseNativeCollapAction?.Invoke();
        OnCloseNativeCollapAction = null;
    }

    public void onLoadFail(string message)
    {
        Root.Log.Info("Không tải được quảng cáo collap");
        ReloadAfterFailure();
    }

    public void onAdClosed(string message) => Root.Log.Info("Đóng quảng cáo collap");

    /// <summary>May arrive on any thread: the reload is queued to the main thread.</summary>
    public void onMinimize(string message) => Root.Tasks.Post(LoadNativeCollap);

    public void OnAdPaidEvent(string message)
    {
        Root.Log.Info("On Ad Paid Event Collap");
        ReportPaid(message);
    }
}

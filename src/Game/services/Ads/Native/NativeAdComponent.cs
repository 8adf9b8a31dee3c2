using Engine.Scene;
using Engine.Tasks;
using Services.Sdk;

/// <summary>
/// What the three native-ad bridges share: the library's Java object, the ad keys, the reload rule after
/// failures and the revenue report of <c>OnAdPaidEvent</c>. The library answers by calling the public
/// methods of the subclasses by name on this object, on the main thread. Every call to the Java object is
/// skipped while there is none (a query then answers false).
/// </summary>
public abstract class NativeAdComponent : Behaviour
{
    public const string JavaPackage = "com.kestrune.libnativead.nativead";
    private const string ReloadTimer = "NativeReload";

    /// <summary>The library object; none off Android.</summary>
    public object? nativeAdUtils;

    /// <summary>The ad keys passed to the library as one text.</summary>
    public string nativeKeys = "";

    /// <summary>Reloads after failures since the last successful load.</summary>
    public int retryCount;

    public const int maxRetries = 3;

    /// <summary>Seconds of unscaled time before a reload after a failure.</summary>
    public float retryDelay = 10f;

    private PlatformSdks? sdks;

    protected PlatformSdks Sdks => sdks ??= Services.Simulation.AdSimulation.SdksFor(Root);

    protected INativePreferencesBridge Java => Sdks.NativePreferences;

    /// <summary>The name the library calls back on.</summary>
    protected string ObjectName => GameObject.Name;

    /// <summary>Makes the library object of <paramref name="javaClass"/> (a class of the library's package).</summary>
    protected void CreateJavaObject(string javaClass) => nativeAdUtils = Java.NewObject(JavaPackage + "." + javaClass);

    protected object? CurrentActivity() => Java.CurrentActivity();

    protected void CallJava(string method, params object?[] args)
    {
        if (nativeAdUtils is { } utils)
            Java.Call(utils, method, args);
    }

    protected bool AskJava(string method) => nativeAdUtils is { } utils && Java.CallBool(utils, method);

    /// <summary>Runs <paramref name="action"/> on the Android UI thread; skipped without a Java object or an activity.</summary>
    protected void OnUiThread(Action action)
    {
        if (nativeAdUtils is null || CurrentActivity() is not { } activity)
            return;
        Java.RunOnUiThread(activity, action);
    }

    /// <summary>Loads the next advert.</summary>
    protected abstract void Reload();

    /// <summary>After a failure: while fewer than <see cref="maxRetries"/> reloads ran since the last success, one more after <see cref="retryDelay"/>.</summary>
    protected void ReloadAfterFailure()
    {
        if (retryCount >= maxRetries)
            return;
        retryCount++;
        Root.Tasks.Schedule(this, ReloadTimer, retryDelay, DelayClock.Unscaled, Reload);
    }

    /// <summary>Reports the revenue of "micros|currency"; a malformed text is logged as a warning and dropped.</summary>
    /// <returns>The value reported, or null when the text was malformed.</returns>
    protected double? ReportPaid(string message) => AdRevenue.ReportNative(Root, Sdks, message);
}

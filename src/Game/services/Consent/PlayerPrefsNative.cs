using Services.Sdk;

namespace Zumi.Utils;

/// <summary>
/// Reads texts and numbers from the Android application's own shared preferences through the Java class
/// <c>com.pellwick.utility.PlayerPrefsNativeAndroid</c>; falls back to the default when the class or the
/// activity is missing. The Java objects are looked up once and kept.
/// </summary>
public static class PlayerPrefsNative
{
    public const string JavaClassName = "com.pellwick.utility.PlayerPrefsNativeAndroid";

    private static object? _apiClass;
    private static object? _apiInstance;
    private static object? _currentActivity;
    private static INativePreferencesBridge? bridgeOfCache;

    public static string GetString(string key, string defaultValue)
    {
        if (Bridge() is not { } bridge)
            return Missing(defaultValue);
        Lookup(bridge);
        if (_apiInstance is null || _currentActivity is null)
            return Missing(defaultValue);
        var result = bridge.GetString(_apiInstance, _currentActivity, key, defaultValue);
        GameEngine.Log.Info("SharePref " + key + " : " + result);
        return result;
    }

    public static int GetInt(string key, int defaultValue)
    {
        if (Bridge() is not { } bridge)
            return Missing(defaultValue);
        Lookup(bridge);
        if (_apiInstance is null || _currentActivity is null)
            return Missing(defaultValue);
        var result = bridge.GetInt(_apiInstance, _currentActivity, key, defaultValue);
        GameEngine.Log.Info("SharePref " + key + " : " + result);
        return result;
    }

    private static INativePreferencesBridge? Bridge()
    {
        var bridge = GameEngine.Root is { } root ? PlatformSdks.InstalledFor(root)?.NativePreferences : null;
        if (!ReferenceEquals(bridge, bridgeOfCache))
        {
            // Another platform (a new engine root): its Java objects are its own.
            bridgeOfCache = bridge;
            _apiClass = _apiInstance = _currentActivity = null;
        }
        return bridge;
    }

    private static void Lookup(INativePreferencesBridge bridge)
    {
        if (_apiInstance is null)
        {
            _apiClass ??= bridge.FindClass(JavaClassName);
            if (_apiClass is not null)
                _apiInstance = bridge.CallStaticInstance(_apiClass);
        }
        _currentActivity ??= bridge.CurrentActivity();
    }

    private static T Missing<T>(T defaultValue)
    {
        GameEngine.Log.Info("remainMemory nullllll");
        return defaultValue;
    }
}

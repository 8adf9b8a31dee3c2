namespace Services.Sdk;

/// <summary>
/// The Android Java bridge that reads the application's own shared preferences: find a Java class, call
/// its static <c>instance()</c>, take the engine's current activity, and call the instance's getters.
/// Each lookup answers null when the platform has no such thing. The same by-name bridge makes the native-ad
/// library's objects and calls their methods.
/// </summary>
public interface INativePreferencesBridge
{
    object? FindClass(string className);

    object? CallStaticInstance(object javaClass);

    object? CurrentActivity();

    string GetString(object instance, object activity, string key, string defaultValue);

    int GetInt(object instance, object activity, string key, int defaultValue);

    /// <summary>Makes an object of the Java class with no constructor arguments; null when the platform has no Java.</summary>
    /// <exception cref="InvalidOperationException">The class is unknown.</exception>
    object? NewObject(string className);

    /// <summary>Calls a method of a Java object by name.</summary>
    void Call(object instance, string method, params object?[] args);

    /// <summary>Calls a method of a Java object by name that answers a bool.</summary>
    bool CallBool(object instance, string method);

    /// <summary>Runs <paramref name="action"/> on the Android UI thread of <paramref name="activity"/>.</summary>
    void RunOnUiThread(object activity, Action action);
}

namespace Services.Sdk;

/// <summary>
/// The Android Java bridge that reads the application's own shared preferences: find a Java class, call
/// its static <c>instance()</c>, take the engine's current activity, and call the instance's getters.
/// Each lookup answers null when the platform has no such thing.
/// </summary>
public interface INativePreferencesBridge
{
    object? FindClass(string className);

    object? CallStaticInstance(object javaClass);

    object? CurrentActivity();

    string GetString(object instance, object activity, string key, string defaultValue);

    int GetInt(object instance, object activity, string key, int defaultValue);
}

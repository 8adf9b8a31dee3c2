/*
 * Answers the game's by-name Java calls: preference reads come from a store opened here, while
 * advert objects are created and driven through simulation.NativeAds. A caller gets the class from
 * FindClass, trades it for the instance in CallStaticInstance, and passes that with the current
 * activity to the reads. These three are bare marker objects without content, and the class and
 * activity are null off Android.
 */
using Engine.Platform;
using Engine.Storage;
using Services.Sdk;

namespace Services.Simulation;

/// <summary>
/// The simulated Java bridge to the Android application's own shared preferences, kept in a preferences
/// store of their own (the consent form writes its string there). Only an Android platform finds the class.
/// </summary>
public sealed class SimulatedNativePreferences : INativePreferencesBridge
{
    public const string StoreName = "android-shared-preferences";
    public const string ConsentKey = "IABTCF_AddtlConsent";

    private readonly AdSimulation simulation;
    private readonly object javaClass = new();
    private readonly object instance = new();
    private readonly object activity = new();

    internal SimulatedNativePreferences(AdSimulation simulation)
    {
        this.simulation = simulation;
        Store = simulation.Root.OpenPreferences(StoreName);
        // Seeds the store only when the key is absent, so a string saved earlier wins over the
        // configured one. An empty configured string is not written, which leaves the key missing
        // and lets GetString return the caller's default.
        if (!Store.HasKey(ConsentKey) && simulation.Settings.Consent.StoredConsent.Length > 0)
            Store.SetString(ConsentKey, simulation.Settings.Consent.StoredConsent);
    }

    /// <summary>The application's shared preferences.</summary>
    public PreferencesStore Store { get; }

    private bool OnAndroid => simulation.Root.Application.Platform == PlatformKind.Android;

    public object? FindClass(string className) => OnAndroid && className == Zumi.Utils.PlayerPrefsNative.JavaClassName ? javaClass : null;

    /// <summary>
    /// Compared by reference: only the object FindClass handed out gets the instance, anything else
    /// gets null.
    /// </summary>
    public object? CallStaticInstance(object javaClass) => ReferenceEquals(javaClass, this.javaClass) ? instance : null;

    public object? CurrentActivity() => OnAndroid ? activity : null;

    public string GetString(object instance, object activity, string key, string defaultValue)
    {
        simulation.Journal.Call($"PlayerPrefsNativeAndroid.GetString({key})");
        return Store.HasKey(key) ? Store.GetString(key, defaultValue) : defaultValue;
    }

    public object? NewObject(string className) => simulation.NativeAds.NewObject(className);

    public void Call(object instance, string method, params object?[] args)
    {
        // The marker objects and adverts made outside this library are refused before any method
        // name is looked at.
        if (instance is SimulatedNativeAd ad && simulation.NativeAds.Owns(ad))
            simulation.NativeAds.Call(ad, method, args);
        else
            throw new InvalidOperationException($"{method}: the object is not one of this bridge's Java objects.");
    }

    public bool CallBool(object instance, string method) =>
        instance is SimulatedNativeAd ad && simulation.NativeAds.Owns(ad)
            ? simulation.NativeAds.CallBool(ad, method)
            : throw new InvalidOperationException($"{method}: the object is not one of this bridge's Java objects.");

    /// <summary>The UI thread's queue drains every frame, also while the game stands still under an advert.</summary>
    public void RunOnUiThread(object activity, Action action)
    {
        // Checked here so that a null action fails in its caller and not later, when the queue is
        // drained.
        ArgumentNullException.ThrowIfNull(action);
        simulation.Journal.Call("runOnUiThread");
        // The action is queued and not run inside this call, so the caller cannot rely on its
        // effects on return.
        simulation.Root.Tasks.PostPlatform(action);
    }

    public int GetInt(object instance, object activity, string key, int defaultValue)
    {
        simulation.Journal.Call($"PlayerPrefsNativeAndroid.GetInt({key})");
        // The key is tested first, so the default comes back only for a key that is absent.
        return Store.HasKey(key) ? Store.GetInt(key, defaultValue) : defaultValue;
    }
}

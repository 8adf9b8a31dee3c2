using Engine;
using Engine.Diagnostics;
using Engine.Serialization;
using Engine.Storage;
using Newtonsoft.Json;

/// <summary>
/// The saver the game uses, over the engine's main preferences store. <c>int</c>, <c>float</c> and
/// <c>string</c> go to the store's typed slots (a null text as the empty text); every other declared type is
/// stored as JSON text under the saved-value rules, with <c>"$type"</c> written, and honoured on reading, only
/// for the stored types the game lists. A stored text that cannot be read is logged, copied under the key
/// followed by <see cref="UnreadableSuffix"/>, and the default is returned, so the player's data is never lost.
/// </summary>
public sealed class PlayerPrefsSaver : ISaver
{
    public const string SaveVersionKey = "SaveVersion";
    public const string UnreadableSuffix = ".unreadable";

    // A text no stored entry can be the same instance as: tells "holds another slot" from any stored text.
    private static readonly string NotText = new('\0', 1);

    private readonly SavedValueJson settings;
    private readonly PreferencesStore store;
    private readonly string applicationVersion;
    private readonly Log log;
    private int holds;
    private bool commitAsked;

    /// <param name="root">Gives the main preferences store, the application version and the log.</param>
    /// <param name="storedTypes">The concrete types saved values may hold where a member, list item or dictionary value is declared with another type.</param>
    public PlayerPrefsSaver(EngineRoot root, IEnumerable<Type> storedTypes)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(storedTypes);
        settings = new SavedValueJson(storedTypes);
        store = root.Preferences;
        applicationVersion = root.Application.Version;
        log = root.Log;
    }

    /// <summary>
    /// Writes <see cref="SaveVersionKey"/> with the application version, then flushes the store: at once, or under
    /// <see cref="HoldCommits"/> when the outermost hold ends.
    /// </summary>
    public void Save()
    {
        store.SetString(SaveVersionKey, applicationVersion);
        if (holds > 0)
        {
            commitAsked = true;
            return;
        }
        store.Save();
    }

    public IDisposable HoldCommits()
    {
        holds++;
        return new CommitHold(this);
    }

    private void Release()
    {
        if (--holds > 0 || !commitAsked)
            return;
        commitAsked = false;
        store.Save();
    }

    public void Save<T>(string key, T o)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(int))
            store.SetInt(key, (int)(object)o!);
        else if (typeof(T) == typeof(float))
            store.SetFloat(key, (float)(object)o!);
        else if (typeof(T) == typeof(string))
            store.SetString(key, (string?)(object?)o ?? "");
        else
            store.SetString(key, settings.Serialize(o, typeof(T)));
    }

    /// <summary>
    /// For <c>int</c>, <c>float</c> and <c>string</c>, the slot's value or the default (a null text default reads
    /// as the empty text); a key holding another slot gives the default. For any other type, a missing key gives
    /// <paramref name="defaultValue"/> itself; a key holding another slot reads the default's JSON text.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(int))
            return (T)(object)store.GetInt(key, (int)(object)defaultValue!);
        if (typeof(T) == typeof(float))
            return (T)(object)store.GetFloat(key, (float)(object)defaultValue!);
        if (typeof(T) == typeof(string))
            return (T)(object)store.GetString(key, (string?)(object?)defaultValue ?? "");
        if (!store.HasKey(key))
            return defaultValue;

        var text = store.GetString(key, NotText);
        if (ReferenceEquals(text, NotText))
            return (T)settings.Deserialize(settings.Serialize(defaultValue, typeof(T)), typeof(T))!;
        try
        {
            return (T)settings.Deserialize(text, typeof(T))!;
        }
        catch (JsonException e)
        {
            var copy = key + UnreadableSuffix;
            log.Error($"The saved value \"{key}\" cannot be read as {typeof(T)} ({e.Message}). Its text is kept under \"{copy}\" and the default is used.");
            store.SetString(copy, text);
            return defaultValue;
        }
    }

    public bool Has(string key) => store.HasKey(key);

    public void Delete(string key) => store.DeleteKey(key);

    private sealed class CommitHold(PlayerPrefsSaver saver) : IDisposable
    {
        private bool released;

        public void Dispose()
        {
            if (released)
                return;
            released = true;
            saver.Release();
        }
    }
}

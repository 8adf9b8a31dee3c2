using Engine.Storage;

namespace Engine;

public sealed partial class EngineRoot
{
    private readonly Dictionary<string, PreferencesStore> stores = new(StringComparer.Ordinal);

    /// <summary>The main preferences store: a file in the data directory, or memory when the root has none.</summary>
    public PreferencesStore Preferences => OpenPreferences(MainStoreName);

    public const string MainStoreName = "preferences";

    /// <summary>
    /// A named store in its own file (for example a stand-in for a native platform store). Every store
    /// opened here is flushed by the quit sequence.
    /// </summary>
    public PreferencesStore OpenPreferences(string name)
    {
        CheckThread();
        if (stores.TryGetValue(name, out var store))
            return store;
        store = Options.DataDirectory is { } directory
            ? PreferencesStore.OpenFile(directory, name, Log, () => LocalClock.UtcNow)
            : PreferencesStore.InMemory(Log);
        stores.Add(name, store);
        AddQuitFlush(store.Save);
        return store;
    }
}

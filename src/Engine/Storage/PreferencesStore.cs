using Engine.Diagnostics;
using Engine.Storage.Internal;

namespace Engine.Storage;

/// <summary>
/// Typed key-value slots (32-bit whole number, 32-bit float, text) that the game keeps between runs.
/// Each key holds one kind; setting another kind replaces the entry. Reads see writes at once, but writes
/// reach storage only on <see cref="Save"/>; nothing is flushed on a timer. Bound to the thread that opened it.
/// </summary>
public sealed partial class PreferencesStore
{
    private readonly IPreferencesBackend backend;
    private readonly Log log;
    private int ownerThreadId;
    private Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);

    private PreferencesStore(IPreferencesBackend backend, Log log)
    {
        this.backend = backend;
        this.log = log;
        ownerThreadId = Environment.CurrentManagedThreadId;
        Load();
    }

    /// <summary>The value of an int key, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int) is { } entry ? entry.Int : defaultValue;

    /// <summary>The value of a float key, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float) is { } entry ? entry.Float : defaultValue;

    /// <summary>The value of a text key, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String) is { } entry ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.Of(value));

    /// <summary>Stores any text, empty and multi-line included. Text with an unpaired surrogate is refused: it cannot be saved as UTF-8.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireWellFormed(value, nameof(value));
        Set(key, PreferenceEntry.Of(value));
    }

    /// <summary>Whether the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        CheckAccess(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        CheckAccess(key);
        entries.Remove(key);
    }

    public void DeleteAll()
    {
        CheckThread();
        entries.Clear();
    }

    private PreferenceEntry? Find(string key, PreferenceKind kind)
    {
        CheckAccess(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == kind ? entry : null;
    }

    private void Set(string key, PreferenceEntry entry)
    {
        CheckAccess(key);
        RequireWellFormed(key, nameof(key));
        entries[key] = entry;
    }

    private void CheckAccess(string key)
    {
        CheckThread();
        ArgumentNullException.ThrowIfNull(key);
    }

    /// <summary>The root's hand-over to another thread takes its stores along (see <see cref="EngineRoot.BindToCurrentThread"/>).</summary>
    internal void BindToCurrentThread() => ownerThreadId = Environment.CurrentManagedThreadId;

    private void CheckThread()
    {
        var current = Environment.CurrentManagedThreadId;
        if (current != ownerThreadId)
        {
            throw new InvalidOperationException(
                $"This preferences store belongs to the thread that opened it (managed thread {ownerThreadId}) and was called from thread {current}. " +
                "Call it from the main thread, for example by continuing on the frame loop.");
        }
    }

    private static void RequireWellFormed(string text, string parameterName)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i]))
                continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new ArgumentException(
                $"The text has an unpaired surrogate at index {i}, which cannot be saved as UTF-8. Pass complete characters (do not cut a string inside a surrogate pair).",
                parameterName);
        }
    }
}

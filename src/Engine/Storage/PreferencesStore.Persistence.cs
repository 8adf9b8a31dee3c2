using System.Security;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage.Internal;

namespace Engine.Storage;

public sealed partial class PreferencesStore
{
    // Set when an unreadable file could not be moved aside: it must not be saved over until it has been.
    private bool unreadableLeftInPlace;

    /// <summary>
    /// Opens the store kept in <c>&lt;directory&gt;/&lt;name&gt;.json</c>. A missing file gives an empty store.
    /// An unreadable file is moved aside to <c>&lt;file&gt;.unreadable-&lt;UTC timestamp&gt;</c> and logged, and the store starts empty.
    /// </summary>
    /// <param name="utcNow">Clock for the timestamp of an unreadable file's new name; the system clock when null.</param>
    public static PreferencesStore OpenFile(string directory, string name, Log log, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(log);
        if (directory.Length == 0)
            throw new ArgumentException("The directory is empty. Pass the data folder, for example from DataDirectory.Resolve.", nameof(directory));
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('/') || name.Contains('\\'))
            throw new ArgumentException($"'{name}' is not a plain file name. Pass a store name such as \"main\", without folders or an extension.", nameof(name));
        var path = Path.Join(directory, name + ".json");
        return new PreferencesStore(new FilePreferencesBackend(path, utcNow ?? SystemUtcNow), log);
    }

    /// <summary>An empty store that saves to memory only, for tests and the headless host.</summary>
    public static PreferencesStore InMemory(Log? log = null) =>
        new(new MemoryPreferencesBackend(null, SystemUtcNow), log ?? new Log());

    /// <summary>
    /// Test support: an in-memory store opened as if its file held <paramref name="fileText"/>, so tests can
    /// feed it corrupt data. Unreadable text is set aside and logged exactly as a file would be.
    /// </summary>
    public static PreferencesStore FromText(string fileText, Log log, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(fileText);
        ArgumentNullException.ThrowIfNull(log);
        return new(new MemoryPreferencesBackend(Encoding.UTF8.GetBytes(fileText), utcNow ?? SystemUtcNow), log);
    }

    internal static PreferencesStore Open(IPreferencesBackend backend, Log log) => new(backend, log);

    internal IPreferencesBackend Backend => backend;

    /// <summary>
    /// Writes every entry to storage as one step. Returns false when that fails: the error is logged, the values
    /// stay in memory and the previously saved data is left as it was.
    /// </summary>
    public bool Save()
    {
        CheckThread();
        try
        {
            if (unreadableLeftInPlace)
            {
                var aside = backend.SetAside();
                unreadableLeftInPlace = false;
                if (aside is not null)
                    log.Warning($"Moved the unreadable preferences file '{backend.Description}' to '{aside}' before saving over it.");
            }
            backend.Write(PreferencesFileFormat.Write(entries));
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            log.Error($"Could not save preferences to '{backend.Description}' ({e.Message}). The previously saved file is unchanged and the values stay in memory.");
            return false;
        }
    }

    /// <summary>
    /// Test support: forgets every write made since the last successful save, as if the process had been
    /// killed and the store opened again.
    /// </summary>
    public void SimulateProcessKill()
    {
        CheckThread();
        Load();
    }

    private void Load()
    {
        entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        unreadableLeftInPlace = false;
        byte[]? bytes;
        try
        {
            bytes = backend.Read();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            SetAsideUnreadable($"it could not be read ({e.Message})");
            return;
        }
        if (bytes is null)
            return;
        try
        {
            entries = PreferencesFileFormat.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            SetAsideUnreadable(e.Message);
        }
    }

    private void SetAsideUnreadable(string reason)
    {
        var prefix = $"The preferences file '{backend.Description}' is unreadable: {reason}.";
        try
        {
            var aside = backend.SetAside();
            log.Error(aside is null
                ? $"{prefix} It is gone now; the store starts empty."
                : $"{prefix} It was moved to '{aside}' and the store starts empty.");
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            unreadableLeftInPlace = true;
            log.Error($"{prefix} It could not be moved aside ({e.Message}), so it stays where it is and the next save moves it first; the store starts empty.");
        }
    }

    private static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;

#pragma warning disable RS0030 // Only the name of a file set aside; roots pass their own clock.
    private static DateTime SystemUtcNow() => DateTime.UtcNow;
#pragma warning restore RS0030
}

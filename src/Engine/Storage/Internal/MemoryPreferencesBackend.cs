namespace Engine.Storage.Internal;

/// <summary>Keeps the saved bytes in memory, for tests and the headless host.</summary>
internal sealed class MemoryPreferencesBackend : IPreferencesBackend
{
    private readonly Func<DateTime> utcNow;
    private readonly Dictionary<string, byte[]> setAside = new(StringComparer.Ordinal);
    private byte[]? saved;

    public MemoryPreferencesBackend(byte[]? saved, Func<DateTime> utcNow)
    {
        this.saved = saved;
        this.utcNow = utcNow;
    }

    public string Description => "in-memory preferences";

    /// <summary>Everything moved aside as unreadable, by the name it was given.</summary>
    public IReadOnlyDictionary<string, byte[]> SetAsideData => setAside;

    public byte[]? Saved => saved;

    public byte[]? Read() => saved?.ToArray();

    public void Write(byte[] bytes) => saved = bytes.ToArray();

    public string? SetAside()
    {
        if (saved is null)
            return null;
        var name = UnreadableName.Choose("memory", utcNow(), setAside.ContainsKey);
        setAside.Add(name, saved);
        saved = null;
        return name;
    }
}

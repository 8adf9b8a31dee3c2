namespace Engine.Assets;

/// <summary>One file of the catalogue: its key, its kind and its path relative to the content root.</summary>
public sealed class ContentEntry
{
    internal ContentEntry(string key, ContentKind kind, string relativePath)
    {
        Key = key;
        Kind = kind;
        RelativePath = relativePath;
    }

    /// <summary>The relative path without its extension, forward slashes, case as on disk.</summary>
    public string Key { get; }

    public ContentKind Kind { get; }

    public string RelativePath { get; }

    /// <summary>For scenes: the key's last segment, by which scenes are loaded.</summary>
    public string Name => Key[(Key.LastIndexOf('/') + 1)..];

    public override string ToString() => $"{Key} ({Kind})";
}

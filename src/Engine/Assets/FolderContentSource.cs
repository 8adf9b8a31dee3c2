namespace Engine.Assets;

/// <summary>Content read from a folder on disk. Folders whose names start with '.' are not looked into.</summary>
public sealed class FolderContentSource : IContentSource
{
    public FolderContentSource(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        if (!Directory.Exists(root))
            throw new DirectoryNotFoundException($"The content folder \"{root}\" does not exist; pass the folder that holds the game's content.");
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public IReadOnlyList<string> ListFiles()
    {
        var files = new List<string>();
        // Every path the enumeration gives starts with the root and a separator; cutting that off is the
        // relative path, without resolving each one again as Path.GetRelativePath would.
        Collect(Root, Path.EndsInDirectorySeparator(Root) ? Root.Length : Root.Length + 1, files);
        files.Sort(string.CompareOrdinal);
        return files;
    }

    private static void Collect(string folder, int rootLength, List<string> into)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
            into.Add(file[rootLength..].Replace('\\', '/'));
        foreach (var sub in Directory.EnumerateDirectories(folder))
        {
            if (!Path.GetFileName(sub.AsSpan()).StartsWith('.'))
                Collect(sub, rootLength, into);
        }
    }

    public byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(FullPath(relativePath));

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);
}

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
        Collect(Root, files);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private void Collect(string folder, List<string> into)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
            into.Add(Path.GetRelativePath(Root, file).Replace('\\', '/'));
        foreach (var sub in Directory.EnumerateDirectories(folder))
        {
            if (!Path.GetFileName(sub).StartsWith('.'))
                Collect(sub, into);
        }
    }

    public byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(FullPath(relativePath));

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);
}

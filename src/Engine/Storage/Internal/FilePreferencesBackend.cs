namespace Engine.Storage.Internal;

/// <summary>
/// Keeps the saved bytes in one file. A save writes <c>&lt;file&gt;.tmp</c>, flushes it to disk and renames it
/// over the file, so the file on disk is always either the old one or the new one, never half of either;
/// then it syncs the folder, so the rename itself survives power loss. Anything other than a file where
/// the file should be (a folder) is unreadable: reading it throws, and setting it aside moves it too.
/// </summary>
internal sealed class FilePreferencesBackend : IPreferencesBackend
{
    private readonly Func<DateTime> utcNow;

    public FilePreferencesBackend(string path, Func<DateTime> utcNow)
    {
        FilePath = path;
        TempPath = path + ".tmp";
        this.utcNow = utcNow;
    }

    public string FilePath { get; }

    public string TempPath { get; }

    public string Description => FilePath;

    /// <summary>Test seam: runs after the new file is flushed and before it is renamed over the old one.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Flushes the folder after the rename; a test seam, <see cref="FolderSync.Sync"/> otherwise.</summary>
    public Func<string, bool> SyncFolder { get; set; } = FolderSync.Sync;

    public byte[]? Read()
    {
        // A temp file left by a crash is not known to be complete; the old file is what counts.
        if (File.Exists(TempPath))
            TryDelete(TempPath);
        if (Directory.Exists(FilePath))
            throw new IOException("a folder stands where the file should be");
        return File.Exists(FilePath) ? File.ReadAllBytes(FilePath) : null;
    }

    public void Write(byte[] bytes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (directory is not null)
            Directory.CreateDirectory(directory);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(TempPath);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(TempPath);
            throw;
        }
        if (directory is not null)
            SyncFolder(directory);
    }

    public string? SetAside()
    {
        var isFolder = Directory.Exists(FilePath);
        if (!isFolder && !File.Exists(FilePath))
            return null;
        var target = UnreadableName.Choose(FilePath, utcNow(), name => File.Exists(name) || Directory.Exists(name));
        if (isFolder)
            Directory.Move(FilePath, target);
        else
            File.Move(FilePath, target, overwrite: false);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only litter: the next save replaces it, the next open ignores it.
        }
    }
}

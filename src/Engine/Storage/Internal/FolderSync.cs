using System.Runtime.InteropServices;

namespace Engine.Storage.Internal;

/// <summary>
/// Flushes a folder's entries to disk. A rename is only durable once the folder holding it is synced:
/// without this, power lost just after a save can bring the old file back (or none). Best effort: where
/// the system or the file system cannot sync a folder, the rename still stands as on any other save.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int DirectoryOnly = 0x10000; // O_DIRECTORY on Linux

    /// <summary>True when the folder's entries were flushed.</summary>
    public static bool Sync(string folder)
    {
        // Windows journals the rename with the file's own flush; only Unix needs the folder synced.
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            var fd = open(folder, ReadOnly | DirectoryOnly);
            if (fd < 0)
                return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

namespace Services.Simulation;

/// <summary>
/// Reads and parses the notification simulation's file on a worker thread while the host is still making the engine
/// root and opening its first scene, where the simulation starts and would otherwise parse it on the main thread.
/// </summary>
/// <remarks>
/// Only a head start: the simulation still reads the file itself and takes the parsed notifications only when the
/// text is the same as the worker's. Any other case (no file yet, the file changed or broke, the worker failed)
/// parses on the spot, so every message and outcome, setting an unreadable file aside included, stays that of the
/// ordinary path.
/// </remarks>
public static class NotificationsReadAhead
{
    private static readonly object Gate = new();
    private static (string File, Task<(string Text, StoredNotifications? Stored)> Parse)? pending;

    /// <summary>
    /// Starts reading the notifications file of <paramref name="dataDirectory"/> on a worker; does nothing when it has
    /// none yet. The task ends when the worker has read and parsed it, and never faults.
    /// </summary>
    public static Task Start(string dataDirectory)
    {
        var file = Path.GetFullPath(Path.Combine(dataDirectory, SimulatedNotifications.FileName));
        if (!File.Exists(file))
            return Task.CompletedTask;
        var parse = Task.Run(() =>
        {
            var text = File.ReadAllText(file);
            try
            {
                return (text, (StoredNotifications?)SimulatedNotifications.Parse(text));
            }
            catch (Exception e) when (SimulatedNotifications.IsUnreadable(e))
            {
                return (text, null);
            }
        });
        lock (Gate)
            pending = (file, parse);
        return parse.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>
    /// The notifications the worker parsed from <paramref name="file"/>, when it read the same <paramref name="text"/>;
    /// else null. Each read-ahead is handed out once.
    /// </summary>
    internal static StoredNotifications? Take(string file, string text)
    {
        Task<(string Text, StoredNotifications? Stored)> parse;
        lock (Gate)
        {
            if (pending is not { } ahead || !string.Equals(ahead.File, Path.GetFullPath(file), StringComparison.Ordinal))
                return null;
            parse = ahead.Parse;
            pending = null;
        }
        try
        {
            var (readText, stored) = parse.GetAwaiter().GetResult();
            return string.Equals(readText, text, StringComparison.Ordinal) ? stored : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

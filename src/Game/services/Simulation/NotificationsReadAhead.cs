namespace Services.Simulation;

/// <summary>
/// The notification simulation's file, read and parsed on a worker while the host starts (see <see cref="FileReadAhead{T}"/>);
/// the simulation takes the result when it loads, and an unreadable file is still set aside by the ordinary path.
/// </summary>
public static class NotificationsReadAhead
{
    private static readonly FileReadAhead<StoredNotifications> ReadAhead =
        new(SimulatedNotifications.FileName, (text, _) => SimulatedNotifications.Parse(text), SimulatedNotifications.IsUnreadable);

    /// <summary>Starts the read; does nothing when the data folder has no notifications file yet. The task never faults.</summary>
    public static Task Start(string dataDirectory) => ReadAhead.Start(dataDirectory);

    /// <summary>The notifications parsed from <paramref name="file"/> when the worker read the same <paramref name="text"/>, once; else null.</summary>
    internal static StoredNotifications? Take(string file, string text) => ReadAhead.Take(file, text);
}

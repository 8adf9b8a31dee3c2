namespace Services.Sdk;

/// <summary>
/// The platform's local notifications on Android: runtime permissions, channels, and notifications scheduled
/// at a local time that repeat. Every call may fail with an exception, as the platform's can.
/// </summary>
public interface INotificationPlatform
{
    /// <summary>Whether the user granted the runtime permission.</summary>
    bool HasUserAuthorizedPermission(string permission);

    /// <summary>Asks the user for the permission; returns at once, the answer comes later.</summary>
    void RequestUserPermission(string permission);

    void RegisterNotificationChannel(AndroidNotificationChannel channel);

    /// <summary>Schedules the notification on the channel; returns its id.</summary>
    int SendNotification(AndroidNotification notification, string channelId);

    /// <summary>The notifications scheduled so far, in the order they were sent.</summary>
    IReadOnlyList<ScheduledNotification> ScheduledNotifications { get; }

    /// <summary>Cancels every scheduled notification of the application.</summary>
    void CancelAllScheduledNotifications();
}

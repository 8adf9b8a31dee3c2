using Engine.Scene;
using Services.Sdk;
using Services.Simulation;

/// <summary>
/// The game's side of the Android notification service: the permission, the one channel, and sending a
/// notification. Every platform call is guarded: a failure is logged as a warning and the caller goes on.
/// </summary>
public class AndroidNotifications : Behaviour
{
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";
    public const string NotificationChannelId = "default_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Full Lives";
    public const string LargeIcon = "icon_0";
    public const string SmallIcon = "icon_1";
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromDays(7);

    /// <summary>The platform the calls go to; the root's simulated one unless set.</summary>
    public INotificationPlatform? Platform { get; set; }

    public void RequestAuthorization()
    {
        try
        {
            var platform = PlatformOrSimulation();
            if (!platform.HasUserAuthorizedPermission(NotificationPermission))
                platform.RequestUserPermission(NotificationPermission);
        }
        catch (Exception e)
        {
            Root.Log.Warning("AndroidNotifications: Failed to request notification permission. " + e);
        }
    }

    public void RegisterNotificationChannel()
    {
        try
        {
            PlatformOrSimulation().RegisterNotificationChannel(
                new AndroidNotificationChannel(NotificationChannelId, ChannelName, ChannelDescription, NotificationImportance.Default));
        }
        catch (Exception e)
        {
            Root.Log.Warning("AndroidNotifications: Failed to register notification channel. " + e);
        }
    }

    public void SendNotification(string title, string text, DateTime fireTime)
    {
        try
        {
            var notification = new AndroidNotification(title, text, fireTime, LargeIcon, SmallIcon, RepeatInterval);
            PlatformOrSimulation().SendNotification(notification, NotificationChannelId);
        }
        catch (Exception e)
        {
            Root.Log.Warning("AndroidNotifications: Failed to schedule notification. " + e);
        }
    }

    /// <summary>Cancels what the game scheduled before, so that a new schedule does not fire beside the old ones.</summary>
    public void CancelScheduledNotifications()
    {
        try
        {
            PlatformOrSimulation().CancelAllScheduledNotifications();
        }
        catch (Exception e)
        {
            Root.Log.Warning("AndroidNotifications: Failed to cancel scheduled notifications. " + e);
        }
    }

    private INotificationPlatform PlatformOrSimulation() => Platform ??= PlatformSdks.For(Root).Notifications;
}

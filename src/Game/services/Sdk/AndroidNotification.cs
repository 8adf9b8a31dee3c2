namespace Services.Sdk;

/// <summary>One local notification: its texts, its local fire time, its icons and how often it repeats (null: never).</summary>
public sealed record AndroidNotification(
    string Title,
    string Text,
    DateTime FireTime,
    string LargeIcon,
    string SmallIcon,
    TimeSpan? RepeatInterval);

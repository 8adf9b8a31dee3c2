namespace Services.Sdk;

/// <summary>A notification the platform holds: its id, its channel and what was sent.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, AndroidNotification Notification);

using Services.Sdk;

namespace Services.Simulation;

/// <summary>What a notifications file holds, read and checked: ready to be taken over by the simulation.</summary>
/// <param name="LastCheck">The file's last look for due notifications, or null when it has none.</param>
internal sealed record StoredNotifications(
    string? Permission,
    int NextId,
    DateTime? LastCheck,
    IReadOnlyList<AndroidNotificationChannel> Channels,
    IReadOnlyList<ScheduledNotification> Scheduled);

namespace Services.Sdk;

/// <summary>A notification channel of the Android platform.</summary>
public sealed record AndroidNotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

namespace Services.Sdk;

/// <summary>How insistently a channel's notifications interrupt, as the Android platform numbers it.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

namespace Services.Sdk;

/// <summary>What the mobile ads SDK's application state notifier reports.</summary>
public enum AppState
{
    Background,
    Foreground,
}

namespace Services.Sdk;

/// <summary>Where the install came from; any value may be missing.</summary>
public sealed record AdjustAttribution(
    string? TrackerName = null,
    string? TrackerToken = null,
    string? Network = null,
    string? Campaign = null,
    string? Adgroup = null,
    string? Creative = null,
    string? ClickLabel = null);

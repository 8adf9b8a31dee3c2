namespace Services.Sdk;

/// <summary>A mobile-ads load request with its text extras.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

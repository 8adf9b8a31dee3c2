namespace Services.Sdk;

/// <summary>The analytics vendor: its dependency check, its default application, collection, and events.</summary>
public interface IAnalyticsVendor
{
    /// <summary>Checks and fixes the vendor's dependencies; the task completes at a later frame.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Takes the default application; only after an available dependency check.</summary>
    void TakeDefaultInstance();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}

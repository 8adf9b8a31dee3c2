namespace Services.Sdk;

/// <summary>The analytics vendor's remote configuration: fetch, activate, and typed reads (an undelivered key reads as 0, false or the empty text).</summary>
public interface IRemoteConfigService
{
    Task FetchAsync();

    /// <summary>Makes the fetched values current; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    long GetLong(string key);

    bool GetBool(string key);

    string GetString(string key);
}

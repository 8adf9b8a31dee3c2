using Vexo.Prototype.ServiceLocator;

/// <summary>
/// The game's one key-value persistence service. Values saved are visible at once and become durable with the
/// next <see cref="Save()"/>. A reader of a key uses the declared type its writer used.
/// </summary>
public interface ISaver : IService
{
    /// <summary>Commits every value saved so far.</summary>
    void Save();

    void Save<T>(string key, T o);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    T Load<T>(string key, T defaultValue);

    bool Has(string key);

    void Delete(string key);

    /// <summary>
    /// Until the result is disposed, <see cref="Save()"/> only asks for a commit, and disposing makes the one commit
    /// asked for meanwhile: for a burst of saves within one step, where each commit would write and sync the whole
    /// store. Holds nest; the outermost one commits.
    /// </summary>
    IDisposable HoldCommits() => NoHold.Instance;

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose()
        {
        }
    }
}


/// <summary>A saver that keeps nothing and logs what it is asked to do.</summary>
public sealed class NullSaver : ISaver
{
    private static NullSaver? instance;

    private NullSaver()
    {
    }

    /// <summary>The one null saver, made on first use.</summary>
    public static NullSaver Instance => instance ??= new NullSaver();

    public void Save() => GameEngine.Log.Info("[NullSaver] Saved");

    public void Save<T>(string key, T o) => GameEngine.Log.Info("[NullSaver] Saved with key: " + key);

    /// <summary>Always the zero value of <typeparamref name="T"/>, not the given default.</summary>
    public T Load<T>(string key, T defaultValue) => default!;

    public bool Has(string key) => false;

    public void Delete(string key) => GameEngine.Log.Info("[NullSaver] Deleted key: " + key);
}

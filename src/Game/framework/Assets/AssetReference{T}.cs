using Engine.Assets;

/// <summary>
/// A designer's reference to an asset by content key, loaded on demand rather than with the document that
/// holds it. It keeps at most one load; <see cref="ReleaseAsset"/> gives it back, and a later load starts afresh.
/// </summary>
[Serializable]
public sealed class AssetReference<T> where T : class
{
    public string key = "";

    private AssetHandle<T>? handle;

    /// <summary>Whether a key is set at all.</summary>
    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(key);

    /// <summary>A load was started and not released since.</summary>
    public bool IsValid() => handle is { IsValid: true };

    /// <summary>The load has ended, either way.</summary>
    public bool IsDone => handle is { IsDone: true };

    /// <summary>The loaded asset; null before the load has succeeded.</summary>
    public T? Asset => handle?.Result;

    /// <summary>The running or finished load; null without one.</summary>
    public Task<T>? OperationTask => IsValid() ? handle!.Task : null;

    /// <summary>Starts loading the asset.</summary>
    /// <exception cref="InvalidOperationException">A load is held already; await <see cref="OperationTask"/> or release it first.</exception>
    public Task<T> LoadAssetAsync(AssetManager assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (IsValid())
            throw new InvalidOperationException("The reference to \"" + key + "\" holds a load already; await it, or release it first.");
        handle = assets.LoadAsync<T>(key);
        return handle.Task;
    }

    /// <summary>Gives the load back; nothing when none is held.</summary>
    public void ReleaseAsset()
    {
        var held = handle;
        handle = null;
        if (held is { IsValid: true })
            held.Release();
    }

    public override string ToString() => "AssetReference(" + key + ")";
}

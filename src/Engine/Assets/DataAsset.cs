namespace Engine.Assets;

/// <summary>
/// Shared designer data, authored as a <c>.asset.json</c> file naming its type and fields. One instance
/// exists per key while it is loaded, and every document that references the key gets that instance.
/// <see cref="OnEnable"/> runs when it is loaded, before any component referring to it gets Awake;
/// <see cref="OnDisable"/> runs when its last reference is released. A later load makes a fresh instance.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The content key it was loaded from.</summary>
    public string Key { get; internal set; } = "";

    /// <summary>The root that loaded it.</summary>
    public EngineRoot? Root { get; internal set; }

    /// <summary>True from its enable to its disable.</summary>
    public bool IsLoaded { get; internal set; }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    public override string ToString() => $"{Key} ({GetType().Name})";
}

namespace Engine.Assets;

/// <summary>An asset that could not be loaded: names the key and the reason (unknown key, wrong kind, a broken file).</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string key, string reason, Exception? inner = null)
        : base($"Cannot load \"{key}\": {reason}", inner)
    {
        Key = key;
        Reason = reason;
    }

    public string Key { get; }

    public string Reason { get; }
}

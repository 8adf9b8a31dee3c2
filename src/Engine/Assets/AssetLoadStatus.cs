namespace Engine.Assets;

public enum AssetLoadStatus
{
    /// <summary>Still loading (or released before it finished).</summary>
    None,
    Succeeded,
    Failed,
}

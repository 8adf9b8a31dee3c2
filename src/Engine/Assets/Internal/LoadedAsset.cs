using Engine.Rendering;

namespace Engine.Assets.Internal;

/// <summary>One loaded content file: its run-time value, its reference count and what it holds loaded.</summary>
internal sealed class LoadedAsset(ContentEntry entry)
{
    public ContentEntry Entry { get; } = entry;
    public string Key => Entry.Key;

    /// <summary>Texture, SpriteSheet, TextResource, DataAsset, Prefab, or a scene's template.</summary>
    public object? Value { get; set; }

    /// <summary>A texture's default sprite.</summary>
    public Sprite? Sprite { get; set; }

    public int ReferenceCount { get; set; }

    /// <summary>Set while its dependencies load, to find files that refer back to themselves.</summary>
    public bool Loading { get; set; } = true;

    public List<LoadedAsset> Dependencies { get; } = new();

    /// <summary>The data assets it references (itself excluded), each once, in first-reference order.</summary>
    public IReadOnlyList<DataAsset> DataAssets { get; set; } = [];
}

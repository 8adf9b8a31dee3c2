using Engine.Assets;
using Engine.Scene;

namespace Engine.Documents;

/// <summary>
/// A loaded prefab document: its template object tree (outside every scene, never activated) and the
/// distinct data assets it references. Instantiate copies the template.
/// </summary>
public sealed class Prefab
{
    internal Prefab(string key, GameObject template, IReadOnlyList<DataAsset> dataAssets)
    {
        Key = key;
        Template = template;
        DataAssets = dataAssets;
    }

    public string Key { get; }

    /// <summary>The template's root; pass it to <c>EngineRoot.Instantiate</c>. Destroyed when the prefab unloads.</summary>
    public GameObject Template { get; }

    /// <summary>
    /// The data assets this document references, directly, through other data assets or through the
    /// documents it places, each once, in first-reference order.
    /// </summary>
    public IReadOnlyList<DataAsset> DataAssets { get; }

    public override string ToString() => $"{Key} (Prefab)";
}

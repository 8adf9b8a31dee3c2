using Engine.Assets;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>What building one document instance needs: the root, loaded assets, and the objects made so far.</summary>
internal sealed class BuildContext
{
    public BuildContext(EngineRoot root, AssetManager assets, GameObject[]? nodes)
    {
        Root = root;
        Assets = assets;
        Nodes = nodes;
    }

    public EngineRoot Root { get; }
    public AssetManager Assets { get; }

    /// <summary>The document's objects in node order (pre-order over the roots); none for data assets.</summary>
    public GameObject[]? Nodes { get; }
}

using Engine.Assets;

namespace Engine.Documents.Internal;

/// <summary>What binding needs to know about other content files to check a key.</summary>
internal interface IContentLookup
{
    ContentCatalogue Catalogue { get; }

    /// <summary>The declared type of a data asset file, or null when that file cannot be read (its own problems are reported for it).</summary>
    Type? DataAssetTypeOf(string key);

    /// <summary>The component types on a prefab's root, in order (its transform first), or null when it cannot be read.</summary>
    IReadOnlyList<Type>? PrefabRootComponentsOf(string key);

    /// <summary>The sprite names of a sheet, or null when it cannot be read.</summary>
    IReadOnlyCollection<string>? SheetSpriteNamesOf(string key);
}

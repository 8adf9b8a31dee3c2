using System.Text.Json;

namespace ContentChecks;

/// <summary>One component entry of a scene or prefab document, as the game's content rules see it.</summary>
/// <param name="File">The document's path relative to the content root.</param>
/// <param name="DocumentKey">The document's content key (for a level asset, its folder and level id).</param>
/// <param name="ObjectPath">The names of the objects from the document's root down to the component's object.</param>
/// <param name="JsonPath">Where the entry stands in the file, such as <c>$.children[2].components[0]</c>.</param>
/// <param name="TypeName">The entry's <c>"$type"</c>.</param>
/// <param name="Entry">The entry itself, with its field values.</param>
/// <param name="Content">The rest of the content, for rules that follow the entry's asset keys.</param>
/// <param name="Document">The whole document, for rules that follow the entry's references to other objects.</param>
public sealed record ContentComponent(string File, string DocumentKey, string ObjectPath, string JsonPath, string TypeName, JsonElement Entry, ContentFiles Content, JsonElement Document);

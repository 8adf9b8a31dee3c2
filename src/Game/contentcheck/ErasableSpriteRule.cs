/*
 * Check follows an erasing node's graphic reference to the object it names, takes the sprite key
 * of that object's renderer, and judges the key by its form and by the file it stands for.
 * FindObject and SpriteKey do the two lookups and return null when nothing fits, which ends the
 * check without a problem. No image is opened: readability is read off the file name.
 */
using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// The picture an erasing node rubs must be a readable texture's own sprite: the node copies the texture's pixels
/// and maps the whole texture, centred, onto its collider's bounds, so a region of a sheet or a texture that keeps
/// no pixels would erase the wrong pixels or fail when the level opens.
/// </summary>
public sealed class ErasableSpriteRule : IContentRule
{
    /// <summary>
    /// Compared with the entry's "$type" as exact strings, so one node is matched by its short name
    /// and the other by its namespace-qualified name.
    /// </summary>
    private static readonly string[] ErasingNodes = [nameof(DeleteSprite), typeof(Flow.Interaction.DeleteSpriteScrollRect).FullName!];
    private const string SpriteRendererType = "Engine.Rendering.SpriteRenderer";

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        // The cheap tests come first, so the document is read and parsed only for an erasing node
        // that has a usable reference.
        if (!ErasingNodes.Contains(component.TypeName)
            || !component.Entry.TryGetProperty("graphic", out var graphic) || graphic.ValueKind != JsonValueKind.Object
            || !graphic.TryGetProperty("ref", out var reference) || reference.ValueKind != JsonValueKind.String
            || !component.Content.TryRead(component.DocumentKey, out var document, out _))
            return;
        // TryRead hands over a freshly parsed document, so it is disposed here; the target found
        // below is valid only inside this block.
        using (document)
        {
            if (FindObject(document.RootElement, reference.GetString()!) is not { } target || SpriteKey(target) is not { } key)
                return;
            var at = component.JsonPath + ".graphic";
            var node = $"the {component.TypeName} node \"{component.ObjectPath}\"";
            // A '#' in the key marks a sprite cut from a sheet. Returning here limits such a key
            // to one problem, with no test of its file name.
            if (key.Contains('#'))
            {
                problems.Add(new DocumentProblem(component.File, at, 0, 0,
                    $"{node} erases the sheet region \"{key}\", but it maps the whole texture, centred, onto its collider",
                    "a sprite that is a whole texture of its own, with its pivot at the centre", "\"" + key + "\""));
                return;
            }
            // A key the catalogue does not know adds no problem here. Case is ignored:
            // "Cat.Readable.PNG" passes and "Cat.png" is reported.
            if (component.Content.Catalogue.TryGet(key, out var entry)
                && !entry.RelativePath.EndsWith(".readable.png", StringComparison.OrdinalIgnoreCase))
            {
                problems.Add(new DocumentProblem(component.File, at, 0, 0,
                    $"{node} erases \"{key}\", whose texture keeps no pixels to copy (the level would not open)",
                    "a readable texture: name its file '*.readable.png'", entry.RelativePath));
            }
        }
    }

    /// <summary>
    /// Depth-first search in document order, so the first object with the id wins. A children array
    /// is passed back in and handled by the array branch, which also serves a document whose root
    /// is an array.
    /// </summary>
    private static JsonElement? FindObject(JsonElement node, string id)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
            {
                if (FindObject(item, id) is { } found)
                    return found;
            }
            return null;
        }
        if (node.ValueKind != JsonValueKind.Object)
            return null;
        // Ids are compared exactly, and an object is tested before its children.
        if (node.TryGetProperty("id", out var own) && own.ValueKind == JsonValueKind.String && own.GetString() == id)
            return node;
        return node.TryGetProperty("children", out var children) ? FindObject(children, id) : null;
    }

    /// <summary>
    /// Takes the first sprite renderer whose sprite is a string; a renderer with another kind of
    /// value is passed over and the search goes on.
    /// </summary>
    private static string? SpriteKey(JsonElement target)
    {
        if (!target.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
            return null;
        foreach (var c in components.EnumerateArray())
        {
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String
                && type.GetString() == SpriteRendererType && c.TryGetProperty("sprite", out var sprite) && sprite.ValueKind == JsonValueKind.String)
                return sprite.GetString();
        }
        return null;
    }
}

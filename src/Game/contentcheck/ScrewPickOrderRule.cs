/*
 * Reports each entry of a ScrewGameInitializer's "screws" list that refers to a component other
 * than the first screw on its object. Check reopens the component's whole document, since an entry
 * may refer to an object anywhere in it. Listed searches that tree through Objects for the
 * component meant, FirstScrew finds the one a tap would pick, and their positions are compared. An
 * entry that resolves to nothing, or whose object has no screw, is passed over.
 */
using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// The screw driver acts on the first screw component of a tapped object, so on a screw's object the outermost
/// decorator must come first: a screw game whose initializer lists another member of the chain would seat one
/// chain and select another, and the selection feedback would never show.
/// </summary>
public sealed class ScrewPickOrderRule : IContentRule
{
    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        if (component.TypeName != nameof(ScrewGameInitializer)
            || !component.Entry.TryGetProperty("screws", out var screws) || screws.ValueKind != JsonValueKind.Array
            || !component.Content.TryRead(component.DocumentKey, out var document, out _))
            return;
        // The members found below hold elements of this document, so they may be used only until
        // it is disposed.
        using (document)
        {
            var i = 0;
            foreach (var entry in screws.EnumerateArray())
            {
                var at = $"{component.JsonPath}.screws[{i++}]";
                // Both indexes count within the same owner's Components list, so equal indexes
                // mean the same component. With a plain component at 0 and screws at 1 and 2, an
                // entry that lists 2 is reported because the pick is 1.
                if (Listed(document.RootElement, entry) is not { } listed || FirstScrew(listed.Owner) is not { } picked
                    || picked.Index == listed.Index)
                    continue;
                problems.Add(new DocumentProblem(component.File, at, 0, 0,
                    $"the screw game \"{component.ObjectPath}\" lists the {listed.Type} of \"{Name(listed.Owner)}\", but tapping that object "
                    + $"selects its first screw component, the {picked.Type}",
                    "the outermost screw decorator listed, and first among the object's components", listed.Type));
            }
        }
    }

    /// <summary>
    /// Index is a position in the list Components returns, which leaves out entries without a
    /// "$type" string, so it can differ from the position in the JSON array.
    /// </summary>
    private readonly record struct Member(JsonElement Owner, int Index, string Type);

    /// <summary>The component a list entry refers to: a component id, or an object id with a component type; a bare object id takes the first screw, which is always right.</summary>
    private static Member? Listed(JsonElement root, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("ref", out var reference) || reference.ValueKind != JsonValueKind.String)
            return null;
        var id = reference.GetString()!;
        var type = entry.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        foreach (var node in Objects(root))
        {
            var components = Components(node);
            // An object id counts only together with a type. A bare object id matches no component
            // id below, ends as null and so raises no problem.
            if (type is not null && IdOf(node, "id") == id)
            {
                var index = components.FindIndex(c => c.Type == type);
                // Once the object is found the search ends, even when it has no component of that
                // type.
                return index < 0 ? null : new Member(node, index, type);
            }
            // A component without an id has null here and cannot match, as the id sought is never
            // null.
            var own = components.FindIndex(c => c.Id == id);
            if (own >= 0)
                return new Member(node, own, components[own].Type);
        }
        return null;
    }

    private static Member? FirstScrew(JsonElement owner)
    {
        var components = Components(owner);
        var index = components.FindIndex(c => IsScrew(c.Type));
        return index < 0 ? null : new Member(owner, index, components[index].Type);
    }

    /// <summary>
    /// The name must resolve in BaseScrew's own assembly; an unknown name gives null and counts as
    /// no screw.
    /// </summary>
    private static bool IsScrew(string typeName) =>
        typeof(BaseScrew).Assembly.GetType(typeName) is { } type && typeof(BaseScrew).IsAssignableFrom(type);

    /// <summary>
    /// Keeps document order, on which the first-screw test rests.
    /// </summary>
    private static List<(string Type, string? Id)> Components(JsonElement node)
    {
        var found = new List<(string, string?)>();
        if (!node.TryGetProperty("components", out var components) || components.ValueKind != JsonValueKind.Array)
            return found;
        foreach (var c in components.EnumerateArray())
        {
            if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("$type", out var type) && type.ValueKind == JsonValueKind.String)
                found.Add((type.GetString()!, IdOf(c, "$id")));
        }
        return found;
    }

    /// <summary>
    /// Walks depth first, each object before its children, and lazily, so Listed stops reading at
    /// its match. An object that places a prefab is yielded itself, but the prefab is not opened.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement node)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in node.EnumerateArray())
            {
                foreach (var inner in Objects(item))
                    yield return inner;
            }
            yield break;
        }
        if (node.ValueKind != JsonValueKind.Object)
            yield break;
        yield return node;
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var inner in Objects(children))
                yield return inner;
        }
    }

    private static string? IdOf(JsonElement node, string member) =>
        node.TryGetProperty(member, out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;

    private static string Name(JsonElement node) => IdOf(node, "name") ?? "?";
}

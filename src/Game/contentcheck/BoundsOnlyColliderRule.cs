/*
 * Check picks the field to inspect from the component's type, turns its single reference or array
 * of references into one list, and looks each id up in a DocumentIndex built from the whole
 * document. The index comes from a recursive walk that maps component and object ids to colliders
 * and gathers the nonzero pick masks with their owners' paths. Each collider found is then tested
 * for being disabled and for a layer shared with a mask, so one reference can yield several
 * problems.
 */
using System.Text.Json;
using Engine.Documents;

namespace ContentChecks;

/// <summary>
/// Colliders that a node reads only through their bounds (a hold-in-area zone, a drawing's waypoints) must stay
/// enabled, since a disabled collider's bounds contain nothing, and must lie on a layer that no pick mask of the
/// document includes, or they would stand in front of what the player presses.
/// </summary>
public sealed class BoundsOnlyColliderRule : IContentRule
{
    /// <summary>The fields of the interaction nodes that hold a pick test's layer mask.</summary>
    public static readonly string[] PickMaskFields = ["layerMask", "draggableLayer", "areaLayer", "targetLayer"];

    public void Check(ContentComponent component, ICollection<DocumentProblem> problems)
    {
        // The field to read depends on the node type; null means the type is not covered, and
        // Check then returns before it builds an index.
        var field = component.TypeName switch
        {
            nameof(HoldTransformInArea) => "area",
            "Flow.Interaction.Draw" => "waypoints",
            _ => null,
        };
        if (field is null || !component.Entry.TryGetProperty(field, out var value))
            return;
        // Both shapes become one list, so the loop below needs no cases. The third entry of an
        // array gets a path ending in ".waypoints[2]", while a lone reference gets the field's
        // path without an index.
        var references = value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Select((r, i) => (Reference: r, Path: $"{component.JsonPath}.{field}[{i}]")).ToList()
            : [(value, $"{component.JsonPath}.{field}")];
        var document = DocumentIndex.Of(component.Document);
        foreach (var (reference, path) in references)
        {
            // A reference without a string id, or whose id leads to no collider, is skipped
            // without a problem.
            if (!reference.TryGetProperty("ref", out var id) || id.ValueKind != JsonValueKind.String
                || document.Collider(id.GetString()!) is not { } collider)
                continue;
            var where = $"the collider of \"{collider.ObjectPath}\" that {component.TypeName} \"{component.ObjectPath}\" reads in {field}";
            // Only an explicit false counts as disabled; an entry that leaves the field out is
            // taken as enabled.
            if (collider.Component.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False)
            {
                problems.Add(new DocumentProblem(component.File, path, 0, 0,
                    $"{where} is disabled, and a disabled collider's bounds contain nothing", "an enabled collider", "\"enabled\": false"));
            }
            // A layer name absent from the project's list gives -1 and must stop here: C# takes a
            // shift count modulo 32, so 1 << -1 would test bit 31.
            var layer = LayerIndex(component.Content.LayerNames, collider.LayerName);
            if (layer < 0)
                continue;
            // Layer n is bit n of a mask. Layer 3 tests 1 << 3 = 8, so the mask 12 (8 + 4)
            // includes it and the mask 4 does not. Each matching mask adds its own problem.
            foreach (var (mask, owner) in document.PickMasks.Where(m => (m.Mask & (1 << layer)) != 0))
            {
                problems.Add(new DocumentProblem(component.File, path, 0, 0,
                    $"{where} lies on the layer \"{collider.LayerName}\", which the pick mask {mask} of \"{owner}\" includes",
                    "a layer no pick mask of the level includes", $"\"{collider.LayerName}\""));
            }
        }
    }

    private static int LayerIndex(IReadOnlyList<string> names, string name)
    {
        // An int mask has 32 bits, so names from index 32 on cannot be expressed and are not
        // searched. With duplicate names the lowest index wins.
        for (var i = 0; i < names.Count && i < 32; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    private sealed record Collider(string ObjectPath, string LayerName, JsonElement Component);

    /// <summary>The ids and pick masks of one document.</summary>
    private sealed class DocumentIndex
    {
        /// <summary>
        /// A null value records an id whose component is no collider or whose object has none;
        /// looking it up gives the same null as an unknown id.
        /// </summary>
        private readonly Dictionary<string, Collider?> ids = new(StringComparer.Ordinal);

        public List<(int Mask, string Owner)> PickMasks { get; } = new();

        public static DocumentIndex Of(JsonElement root)
        {
            var index = new DocumentIndex();
            if (root.ValueKind == JsonValueKind.Array)
            {
                // Root nodes get an empty parent path, which makes their own name the start of the
                // object path, without a leading slash.
                foreach (var node in root.EnumerateArray())
                    index.Visit(node, "");
            }
            else
            {
                index.Visit(root, "");
            }
            return index;
        }

        public Collider? Collider(string id) => ids.GetValueOrDefault(id);

        private void Visit(JsonElement node, string parentPath)
        {
            if (node.ValueKind != JsonValueKind.Object)
                return;
            var name = Text(node, "name") ?? "?";
            var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            var layer = Text(node, "layer") ?? "Default";
            Collider? first = null;
            if (node.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                foreach (var component in components.EnumerateArray())
                {
                    if (component.ValueKind != JsonValueKind.Object)
                        continue;
                    // Matches by suffix, so a type counts as a collider whatever namespace or
                    // shape name precedes "Collider2D".
                    var isCollider = Text(component, "$type") is { } type && type.EndsWith("Collider2D", StringComparison.Ordinal);
                    var collider = isCollider ? new Collider(path, layer, component) : null;
                    // Keeps the first collider in component order, which is what a reference to
                    // the object's id, rather than to a component's, resolves to.
                    first ??= collider;
                    if (Text(component, "$id") is { } componentId)
                        ids.TryAdd(componentId, collider);
                    foreach (var field in PickMaskFields)
                    {
                        // A zero mask includes no layer and is dropped, as is a number that does
                        // not fit an int.
                        if (component.TryGetProperty(field, out var mask) && mask.ValueKind == JsonValueKind.Number && mask.TryGetInt32(out var bits) && bits != 0)
                            PickMasks.Add((bits, path));
                    }
                }
            }
            // Must follow the component loop, which sets first. TryAdd keeps the earliest entry
            // when an id occurs twice, instead of throwing as Add would.
            if (Text(node, "id") is { } id)
                ids.TryAdd(id, first);
            if (node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
            {
                foreach (var child in children.EnumerateArray())
                    Visit(child, path);
            }
        }

        private static string? Text(JsonElement element, string property) =>
            element.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
    }
}

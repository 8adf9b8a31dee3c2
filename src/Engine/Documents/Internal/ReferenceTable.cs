/*
 * Maps the text ids of a document to node and component indexes and turns reference objects into
 * ReferenceTemplate values. An id has to be registered before a reference to it is resolved, since
 * an unknown id is reported at once. Resolve first reads the members, then looks up the id, then
 * checks the target against the field type. On failure it adds one problem to the scope's list and
 * returns null instead of throwing.
 */
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// The ids of one document's objects and components. A reference is <c>{"ref": "id"}</c>, or
/// <c>{"ref": "objectId", "type": "Full.Type"}</c> for a component of an object; a component-typed
/// field that refers to an object takes the object's first component of the field's type.
/// </summary>
internal sealed class ReferenceTable
{
    /// <summary>
    /// Objects and components share this one id space, and ids are case-sensitive: "Door" and
    /// "door" are two ids.
    /// </summary>
    private readonly Dictionary<string, Entry> ids = new(StringComparer.Ordinal);

    /// <summary>Registers an object id; false when the id is taken.</summary>
    public bool TryAddObject(string id, int node, IReadOnlyList<Type> components) =>
        ids.TryAdd(id, new Entry(node, -1, typeof(GameObject), components));

    /// <summary>
    /// The component index must be zero or more, because Resolve takes a negative one as the mark
    /// of an object. The component list stays empty, as only object entries are searched.
    /// </summary>
    public bool TryAddComponent(string id, int node, int component, Type type) =>
        ids.TryAdd(id, new Entry(node, component, type, []));

    /// <summary>
    /// Resolves a reference object for a field of <paramref name="fieldType"/> (null: any object or
    /// component, as for event targets). Reports and returns null when it does not fit.
    /// </summary>
    public ReferenceTemplate? Resolve(JsonNode node, Type? fieldType, string path, BindScope scope, out Type targetType)
    {
        // Stays at GameObject on failure as well, so the out value means something only when the
        // result is not null.
        targetType = typeof(GameObject);
        var problems = scope.Problems;
        string? typeName = null;
        JsonNode? idNode = null;
        foreach (var m in node.Members)
        {
            if (m.Name == "ref")
                idNode = m.Value;
            else if (m.Name == "type")
            {
                if (m.Value.Kind != JsonKind.String)
                {
                    problems.Add(m.Value, path + ".type", "a component type is named by text", "the full name of a component type", m.Value.Describe());
                    return null;
                }
                typeName = m.Value.Text;
            }
            else
            {
                problems.Add(m.Line, m.Column, path + "." + m.Name, $"a reference has no member \"{m.Name}\"", "\"ref\" and optionally \"type\"", "\"" + m.Name + "\"",
                    CloseMatches.Find(m.Name, ["ref", "type"]));
                return null;
            }
        }
        // Fails for a missing "ref" as well as for one that is not text; the problem then points
        // at the faulty value or, without one, at the whole reference.
        if (idNode is not { Kind: JsonKind.String, Text: { } id })
        {
            problems.Add(idNode ?? node, path + ".ref", "a reference names an id of this document", "an id as text", idNode?.Describe() ?? "no \"ref\"");
            return null;
        }
        if (!ids.TryGetValue(id, out var entry))
        {
            problems.Add(idNode, path + ".ref", $"no object or component of this document has the id \"{id}\"", "an id of this document", "\"" + id + "\"",
                CloseMatches.Find(id, ids.Keys));
            return null;
        }

        if (entry.Component >= 0)
        {
            if (typeName is not null)
            {
                problems.Add(node, path + ".type", $"\"{id}\" is a component; \"type\" picks a component of an object id", "an object id with \"type\"", "a component id");
                return null;
            }
            if (fieldType is not null && !fieldType.IsAssignableFrom(entry.Type))
            {
                problems.Add(idNode, path + ".ref", $"\"{id}\" is a {entry.Type.FullName}, which does not fit the field", Describe(fieldType), "a " + entry.Type.FullName);
                return null;
            }
            targetType = entry.Type;
            return new ReferenceTemplate(entry.Node, entry.Component);
        }

        // From here on null means that the object itself is wanted. That holds for a GameObject
        // field and, unless "type" is given, for a null field type.
        Type? wanted = fieldType == typeof(GameObject) ? null : fieldType;
        if (typeName is not null)
        {
            if (fieldType == typeof(GameObject))
            {
                problems.Add(node, path + ".type", "a field of type GameObject takes the object itself, without \"type\"", "{\"ref\": id}", "\"type\": \"" + typeName + "\"");
                return null;
            }
            if (!TryResolveComponentType(typeName, scope.Types, out var named))
            {
                problems.Add(node, path + ".type", $"\"{typeName}\" is not a component type", "the full name of a component type", "\"" + typeName + "\"",
                    CloseMatches.Find(typeName, scope.Types.ComponentNames.Append(typeof(Transform).FullName!).Append(typeof(RectTransform).FullName!)));
                return null;
            }
            if (fieldType is not null && !fieldType.IsAssignableFrom(named))
            {
                problems.Add(node, path + ".type", $"a {named.FullName} does not fit the field", Describe(fieldType), "a " + named.FullName);
                return null;
            }
            wanted = named;
        }
        if (wanted is null)
            return new ReferenceTemplate(entry.Node, -1);

        // Takes the first match in component order. With components RectTransform, Door, Door, a
        // Transform field gets index 0, as RectTransform derives from Transform, and a Door field
        // gets index 1; the second Door can be reached only through an id of its own.
        for (var i = 0; i < entry.Components.Count; i++)
        {
            if (wanted.IsAssignableFrom(entry.Components[i]))
            {
                targetType = entry.Components[i];
                return new ReferenceTemplate(entry.Node, i);
            }
        }
        problems.Add(idNode, path + ".ref", $"the object \"{id}\" has no {wanted.Name}", "an object with a " + wanted.FullName,
            "components " + string.Join(", ", entry.Components.Select(c => c.Name)));
        return null;
    }

    private static string Describe(Type fieldType) =>
        fieldType == typeof(GameObject) ? "an object id" : "a reference to a " + fieldType.FullName;

    /// <summary>
    /// The two transform types are matched here by full name, and only other names go to the
    /// registry. The suggestions in Resolve append the same two names, so keep both places in step.
    /// </summary>
    private static bool TryResolveComponentType(string name, TypeRegistry types, out Type type)
    {
        if (name == typeof(Transform).FullName)
            type = typeof(Transform);
        else if (name == typeof(RectTransform).FullName)
            type = typeof(RectTransform);
        else
            return types.TryGetComponent(name, out type);
        return true;
    }

    /// <summary>
    /// Component is -1 for an object entry. Components must be in component index order, since a
    /// position found in it becomes the template's component index.
    /// </summary>
    private sealed record Entry(int Node, int Component, Type Type, IReadOnlyList<Type> Components);
}

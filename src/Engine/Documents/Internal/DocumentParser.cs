/*
 * Turns the JSON tree of a scene or prefab into a flat DocumentTemplate, or into null with the
 * reasons in the problem list. Parse makes one parser per document; Run lets Collect walk the tree
 * and append a Draft per object node, then hands each draft to Bind, which makes a NodeTemplate of
 * it. A draft's position in the list becomes its node's index in the template, and Parent and the
 * id table refer to that index. A bad node or value is reported and the work goes on, so one parse
 * can list many mistakes, and Run decides at the end whether there is a template.
 */
using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Assets.Internal;
using Engine.Scene;
using Engine.Scene.Internal;

namespace Engine.Documents.Internal;

/// <summary>
/// Validates a scene (a list of root objects) or a prefab (one root object) and makes its template.
/// Two passes: the first collects the nodes, component types and ids, so that the second can check
/// every reference, whatever its order in the file.
/// </summary>
internal sealed class DocumentParser
{
    /// <summary>
    /// Each of these lists is both the check for unknown members and the source of spelling
    /// suggestions, so a member that is read further down must be named here too.
    /// </summary>
    private static readonly string[] NodeMembers = ["name", "id", "active", "layer", "transform", "rect", "components", "children", "prefab"];
    /// <summary>
    /// "layer", "components" and "children" are left out because an instance takes them from its
    /// prefab; CheckMembers reports them as unknown.
    /// </summary>
    private static readonly string[] InstanceMembers = ["prefab", "name", "id", "active", "transform", "rect"];
    /// <summary>
    /// Names that a component entry keeps for itself. Bind refuses a component type that has a
    /// serialized field of the same name, as the entry could not say which of the two is meant.
    /// </summary>
    private static readonly string[] ComponentReserved = ["$type", "$id", "enabled"];
    private static readonly string[] TransformMembers = ["position", "rotation", "scale"];
    private static readonly string[] RectMembers = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "z", "rotation", "scale"];

    private readonly ContentLibrary library;
    private readonly string key;
    private readonly ContentKind kind;
    private readonly ProblemList problems;
    /// <summary>
    /// The scope holds this same table, so ids added in the first pass are there for the values
    /// bound in the second.
    /// </summary>
    private readonly ReferenceTable references = new();
    private readonly BindScope scope;
    /// <summary>
    /// In depth-first order, each parent before its children. DocumentBuilder depends on this: it
    /// attaches a node to nodes[Parent], which must already have been made.
    /// </summary>
    private readonly List<Draft> drafts = new();

    private DocumentParser(ContentLibrary library, string key, ContentKind kind, ProblemList problems)
    {
        this.library = library;
        this.key = key;
        this.kind = kind;
        this.problems = problems;
        scope = new BindScope(problems, library.Types)
        {
            Content = library,
            SelfKey = key,
            References = references,
            SortingLayers = library.Settings.SortingLayers.Select(l => l.Name).ToArray(),
        };
    }

    /// <summary>
    /// The list of problems belongs to the caller. Run gives a template only if the list is empty
    /// at the end, so problems that were in it before the call lead to null as well.
    /// </summary>
    public static DocumentTemplate? Parse(ContentLibrary library, string key, ContentKind kind, JsonNode root, ProblemList problems)
    {
        var parser = new DocumentParser(library, key, kind, problems);
        return parser.Run(root);
    }

    private DocumentTemplate? Run(JsonNode root)
    {
        if (kind == ContentKind.Scene)
        {
            if (root.Kind != JsonKind.Array)
            {
                problems.Add(root, "$", "a scene is a list of root objects", "a list of objects", root.Describe());
                return null;
            }
            // The parent -1 marks a root; DocumentBuilder attaches only nodes whose parent is 0 or
            // more. An empty list is a valid scene with no nodes.
            for (var i = 0; i < root.Items.Count; i++)
                Collect(root.Items[i], "$[" + Index(i) + "]", -1);
        }
        else
        {
            if (root.Kind != JsonKind.Object)
            {
                problems.Add(root, "$", "a prefab is one root object", "an object", root.Describe());
                return null;
            }
            Collect(root, "$", -1);
        }

        // Binding goes ahead even if the first pass found problems, so that mistakes in names,
        // poses and fields are reported in the same run.
        var nodes = new NodeTemplate[drafts.Count];
        for (var i = 0; i < drafts.Count; i++)
            nodes[i] = Bind(drafts[i]);
        if (problems.Count > 0)
            return null;
        // Dependencies must be read after the loop above, since Bind adds the placed prefabs to
        // them. RootComponents is what CollectInstance copies when another document places this
        // prefab.
        return new DocumentTemplate(key, kind, nodes, scope.Dependencies)
        {
            RootComponents = kind == ContentKind.Prefab && drafts.Count > 0 ? drafts[0].ComponentTypes : [],
        };
    }

    // ---- pass 1: nodes, types, ids ----

    private void Collect(JsonNode node, string path, int parent)
    {
        // A node of another kind gets no draft, and so takes up no index.
        if (node.Kind != JsonKind.Object)
        {
            problems.Add(node, path, "an object node is a JSON object", "an object with a name", node.Describe());
            return;
        }
        // The index is the count before the draft is added, and the draft is added before its
        // children are visited. A root A with children B and D, where B has a child C, gives A, B,
        // C, D the indices 0, 1, 2, 3 and the parents -1, 0, 1, 0.
        var draft = new Draft(node, path, parent, drafts.Count);
        drafts.Add(draft);
        // The presence of "prefab" alone makes the node an instance, even when its value turns out
        // to be unusable.
        if (node.Get("prefab") is { } prefabNode)
            CollectInstance(draft, prefabNode);
        else
            CollectObject(draft);
        // The id comes after the components because the table is given the draft's ComponentTypes,
        // which must be filled by then.
        if (node.Get("id") is { } idNode)
        {
            if (idNode.Kind != JsonKind.String || idNode.Text!.Length == 0)
                problems.Add(idNode, path + ".id", "an id is text", "a non-empty text unique in the document", idNode.Describe());
            else if (!references.TryAddObject(idNode.Text!, draft.Index, draft.ComponentTypes))
                problems.Add(idNode, path + ".id", $"the id \"{idNode.Text}\" is used twice in this document", "ids unique in the document", "\"" + idNode.Text + "\"");
        }
        // A valid instance skips this, as CheckMembers has already reported its "children". If the
        // prefab key was refused, PrefabKey is null and the children are still walked, so that
        // their own mistakes show up.
        if (node.Get("children") is { } children && draft.PrefabKey is null)
        {
            if (children.Kind != JsonKind.Array)
                problems.Add(children, path + ".children", "children are a list of object nodes", "a list", children.Describe());
            else
            {
                for (var i = 0; i < children.Items.Count; i++)
                    Collect(children.Items[i], path + ".children[" + Index(i) + "]", draft.Index);
            }
        }
    }

    /// <summary>
    /// PrefabKey is set only after the key has proved to be text, in the catalogue, a prefab and
    /// not part of a loop. A "prefab" member together with a null PrefabKey therefore marks a
    /// refused instance, which Bind relies on.
    /// </summary>
    private void CollectInstance(Draft draft, JsonNode prefabNode)
    {
        CheckMembers(draft.Node, draft.Path, InstanceMembers, "a prefab instance overrides only name, active and transform (or rect)");
        if (prefabNode.Kind != JsonKind.String)
        {
            problems.Add(prefabNode, draft.Path + ".prefab", "a prefab instance names the prefab by key", "a prefab key", prefabNode.Describe());
            return;
        }
        var prefabKey = prefabNode.Text!;
        if (!library.Catalogue.TryGet(prefabKey, out var entry))
        {
            problems.Add(prefabNode, draft.Path + ".prefab", $"no content has the key \"{prefabKey}\"", "a prefab key", prefabNode.Describe(),
                CloseMatches.Find(prefabKey, library.Catalogue.Entries.Where(e => e.Kind == ContentKind.Prefab).Select(e => e.Key)));
            return;
        }
        if (entry.Kind != ContentKind.Prefab)
        {
            problems.Add(prefabNode, draft.Path + ".prefab", $"\"{prefabKey}\" is {Assets.Internal.AssetKinds.KindName(entry.Kind)}, not a prefab", "a prefab key", Assets.Internal.AssetKinds.KindName(entry.Kind));
            return;
        }
        // The first test finds a prefab that places itself, the second a longer loop: if a places
        // b and b places a, then b meets a while a is still being parsed. This has to come before
        // TryGetDocument, so that a document in progress is not asked for again.
        if (prefabKey == key || library.IsBeingParsed(prefabKey))
        {
            problems.Add(prefabNode, draft.Path + ".prefab", $"the prefab \"{prefabKey}\" would contain itself", "a prefab that does not place this one", "\"" + prefabKey + "\"");
            return;
        }
        // Set before the lookup, so a prefab with problems of its own still counts as placed and
        // Bind does not ask the node for a name.
        draft.PrefabKey = prefabKey;
        if (library.TryGetDocument(prefabKey, out var nested, out var nestedProblems))
        {
            // The instance takes on the types of the prefab's root, for its id and for the
            // rotation check in BindPose. The first of them tells the kind of transform, because
            // CollectObject adds that type before the components.
            draft.ComponentTypes.AddRange(nested!.RootComponents);
            draft.IsRect = nested.RootComponents.Count > 0 && nested.RootComponents[0] == typeof(RectTransform);
        }
        else
        {
            problems.Add(prefabNode, draft.Path + ".prefab", $"the prefab \"{prefabKey}\" it places has problems of its own (listed for its file)", "a valid prefab", $"{nestedProblems.Count} problems");
            // Copying the nested problems shows their causes here too, and makes this document
            // fail along with the prefab it places.
            problems.AddRange(nestedProblems);
        }
    }

    /// <summary>
    /// Fills two lists that are one step apart: ComponentTypes begins with the transform, so
    /// Components[0] belongs to ComponentTypes[1]. DocumentBuilder uses the same offset when it
    /// reads components[k + 1].
    /// </summary>
    private void CollectObject(Draft draft)
    {
        var node = draft.Node;
        CheckMembers(node, draft.Path, NodeMembers, "unknown member of an object node");
        if (node.Get("transform") is not null && node.Get("rect") is { } both)
            problems.Add(both, draft.Path + ".rect", "an object has either a transform or a rect, not both", "\"transform\" or \"rect\"", "both");
        draft.IsRect = node.Get("rect") is not null;
        draft.ComponentTypes.Add(draft.IsRect ? typeof(RectTransform) : typeof(Transform));
        if (node.Get("components") is not { } components)
            return;
        if (components.Kind != JsonKind.Array)
        {
            problems.Add(components, draft.Path + ".components", "components are a list", "a list of component entries", components.Describe());
            return;
        }
        draft.ComponentTypes.EnsureCapacity(components.Items.Count + 1);
        draft.Components.EnsureCapacity(components.Items.Count);
        for (var i = 0; i < components.Items.Count; i++)
        {
            var entry = components.Items[i];
            var path = draft.Path + ".components[" + Index(i) + "]";
            var type = ResolveComponentType(entry, path, draft);
            // An entry without a usable type still takes a slot, filled with Component, so that
            // later positions stay right. If the first of two entries is unknown, the list is
            // Transform, Component and the second type, which keeps index 2.
            draft.ComponentTypes.Add(type ?? typeof(Component));
            draft.Components.Add((entry, path, type));
            if (entry.Kind == JsonKind.Object && entry.Get("$id") is { } idNode)
            {
                // The index stored with the id is the slot just filled, so the first listed
                // component has 1 and the transform has 0. An entry whose type is null is not
                // registered, as there is no type to go with its id.
                if (idNode.Kind != JsonKind.String || idNode.Text!.Length == 0)
                    problems.Add(idNode, path + ".$id", "an id is text", "a non-empty text unique in the document", idNode.Describe());
                else if (type is not null && !references.TryAddComponent(idNode.Text!, draft.Index, draft.ComponentTypes.Count - 1, type))
                    problems.Add(idNode, path + ".$id", $"the id \"{idNode.Text}\" is used twice in this document", "ids unique in the document", "\"" + idNode.Text + "\"");
            }
        }
    }

    /// <summary>
    /// Null means that a problem has been reported and the entry has no usable type. Call this
    /// before the entry is added to the draft, or the family check below would find the entry
    /// itself.
    /// </summary>
    private Type? ResolveComponentType(JsonNode entry, string path, Draft draft)
    {
        if (entry.Kind != JsonKind.Object)
        {
            problems.Add(entry, path, "a component entry is an object", "an object with \"$type\"", entry.Describe());
            return null;
        }
        if (entry.Get("$type") is not { } typeNode)
        {
            problems.Add(entry, path, "a component entry names its type", "\"$type\": the full name of a component type", "no \"$type\"");
            return null;
        }
        if (typeNode.Kind != JsonKind.String)
        {
            problems.Add(typeNode, path + ".$type", "a component type is named by text", "the full name of a component type", typeNode.Describe());
            return null;
        }
        var name = typeNode.Text!;
        // Tested before the lookup, so that the message points to "transform" or "rect" whatever
        // the library knows about these two types.
        if (name == typeof(Transform).FullName || name == typeof(RectTransform).FullName)
        {
            problems.Add(typeNode, path + ".$type", "every object has its transform already; set it with \"transform\" or \"rect\"", "a component type other than a transform", "\"" + name + "\"");
            return null;
        }
        if (!library.Types.TryGetComponent(name, out var type))
        {
            problems.Add(typeNode, path + ".$type", $"there is no component type \"{name}\"", "the full name of a component type", "\"" + name + "\"",
                CloseMatches.Find(name, library.Types.ComponentNames));
            return null;
        }
        // The entry is compared with those listed before it, so the later of two clashing
        // components is the one reported. A refused one is stored with a null type, and a third is
        // therefore checked against the first again.
        if (ComponentTypeInfo.Of(type).ExclusiveFamily is { } family)
        {
            foreach (var (_, _, other) in draft.Components)
            {
                if (other is not null && ComponentTypeInfo.Of(other).ExclusiveFamily == family)
                {
                    problems.Add(typeNode, path + ".$type", $"the object already has a {family} ({other.Name}); an object holds at most one",
                        "one " + family + " per object", "a second one, " + type.Name);
                    return null;
                }
            }
        }
        return type;
    }

    // ---- pass 2: values ----

    private NodeTemplate Bind(Draft draft)
    {
        // Problems do not stop this method. The node it returns may then hold defaults in place of
        // bad values, but Run gives up all nodes once anything has been reported.
        var node = draft.Node;
        var path = draft.Path;
        string? name = null;
        // An ordinary object must have a name. On an instance it is optional, and null leaves the
        // prefab's own name in place. An instance whose key was refused is not asked for one
        // either, as its real problem is already in the list.
        if (node.Get("name") is { } nameNode)
        {
            if (nameNode.Kind == JsonKind.String)
                name = nameNode.Text;
            else
                problems.Add(nameNode, path + ".name", "a name is text", "text", nameNode.Describe());
        }
        else if (draft.PrefabKey is null && !IsInvalidPrefabInstance(draft))
            problems.Add(node, path, "an object node needs a name", "\"name\": text", "no name");

        // Null means that the file gives no flag. An instance passes the null on, so that
        // DocumentBuilder leaves the prefab's own flag alone; an ordinary object turns it into
        // true at the end.
        bool? active = null;
        if (node.Get("active") is { } activeNode)
        {
            if (activeNode.Kind == JsonKind.Bool)
                active = activeNode.Bool;
            else
                problems.Add(activeNode, path + ".active", "the active flag is true or false", "true or false", activeNode.Describe());
        }

        var pose = BindPose(draft);
        if (draft.PrefabKey is { } prefabKey)
        {
            // DocumentBuilder fetches the prefab with GetLoadedValue and uses the result at once,
            // so the document has to list it as a dependency. Layer and components are not set on
            // this node, because they come with the copied prefab.
            scope.Depend(prefabKey);
            return new NodeTemplate { Parent = draft.Parent, Name = name, Active = active, IsRect = draft.IsRect, Pose = pose, PrefabKey = prefabKey };
        }

        var layer = 0;
        if (node.Get("layer") is { } layerNode)
        {
            var layers = library.Settings.LayerNames;
            // Empty text is refused before the search, since unnamed layers are empty too and
            // would match. With the layers "Default", "" and "Water", the name "Water" gives 2 and
            // "" gives -1.
            var index = layerNode.Kind == JsonKind.String && layerNode.Text!.Length > 0 ? IndexOf(layers, layerNode.Text) : -1;
            if (index >= 0)
                layer = index;
            else
                problems.Add(layerNode, path + ".layer", layerNode.Kind == JsonKind.String ? $"there is no layer \"{layerNode.Text}\"" : "a layer is given by name",
                    "a layer name of the project settings", layerNode.Describe(),
                    layerNode.Kind == JsonKind.String ? CloseMatches.Find(layerNode.Text!, layers.Where(l => l.Length > 0)) : null);
        }

        var components = new List<ComponentTemplate>();
        foreach (var (entry, entryPath, type) in draft.Components)
        {
            // The first pass has already reported this entry. Skipping it moves later components
            // out of step with ComponentTypes, but such a node never gets into a template.
            if (type is null)
                continue;
            var serialized = SerializedType.Of(type);
            if (HasReservedField(serialized))
            {
                var clash = ComponentReserved.Where(serialized.ByName.ContainsKey).ToList();
                problems.Add(entry, entryPath, $"{type.FullName} has a serialized field named {string.Join(", ", clash.Select(c => "\"" + c + "\""))}, which a component entry reserves",
                    "no field named enabled", string.Join(", ", clash));
                continue;
            }
            var enabled = true;
            if (entry.Get("enabled") is { } enabledNode)
            {
                if (enabledNode.Kind == JsonKind.Bool)
                    enabled = enabledNode.Bool;
                else
                    problems.Add(enabledNode, entryPath + ".enabled", "the enabled flag is true or false", "true or false", enabledNode.Describe());
                // DocumentBuilder applies the flag to a Behaviour and to nothing else. On other
                // types true changes nothing and is let through, while false would be lost without
                // a word and is reported.
                if (!typeof(Behaviour).IsAssignableFrom(type) && enabledNode.Kind == JsonKind.Bool && !enabled)
                    problems.Add(enabledNode, entryPath + ".enabled", $"{type.Name} has no enabled flag", "no \"enabled\"", "false");
            }
            // The reserved names go along because the entry holds them next to its fields.
            var fields = ValueBinder.BindFields(entry, serialized, entryPath, scope, ComponentReserved);
            components.Add(new ComponentTemplate(serialized, enabled, fields));
        }
        return new NodeTemplate
        {
            Parent = draft.Parent,
            Name = name,
            Active = active ?? true,
            Layer = layer,
            IsRect = draft.IsRect,
            Pose = pose,
            Components = components.ToArray(),
        };
    }

    /// <summary>
    /// Use this only where PrefabKey is known to be null: a valid instance has a "prefab" member
    /// too, and the test would be true for it as well.
    /// </summary>
    private static bool IsInvalidPrefabInstance(Draft draft) => draft.Node.Get("prefab") is not null;

    private PoseTemplate BindPose(Draft draft)
    {
        var pose = new PoseTemplate();
        var transform = draft.Node.Get("transform");
        var rect = draft.Node.Get("rect");
        // The prefab's root settles the kind of transform, and an instance can override its values
        // but not change that kind.
        if (draft.PrefabKey is not null)
        {
            if (draft.IsRect && transform is not null)
                problems.Add(transform, draft.Path + ".transform", "the placed prefab's root has a rect transform; override it with \"rect\"", "\"rect\"", "\"transform\"");
            if (!draft.IsRect && rect is not null)
                problems.Add(rect, draft.Path + ".rect", "the placed prefab's root has a plain transform; override it with \"transform\"", "\"transform\"", "\"rect\"");
        }
        // For an instance these are the types of the prefab's root, so a placed prefab keeps to
        // the same rule as an object written out in full.
        var refusesRotation = FirstRefusingRotation(draft.ComponentTypes);
        // A transform is skipped where it was refused just above, on an instance whose root has a
        // rect. An ordinary object that wrongly gives both has both read, so that mistakes inside
        // each are found.
        if (transform is not null && (!draft.IsRect || draft.PrefabKey is null))
            BindPoseMembers(transform, draft.Path, "transform", TransformMembers, pose, refusesRotation);
        if (rect is not null && draft.IsRect)
            BindPoseMembers(rect, draft.Path, "rect", RectMembers, pose, refusesRotation);
        return pose;
    }

    // The path is put together only for a problem or a value that is not plain.
    private void BindPoseMembers(JsonNode node, string nodePath, string poseName, string[] allowed, PoseTemplate pose, Type? refusesRotation)
    {
        if (node.Kind != JsonKind.Object)
        {
            problems.Add(node, nodePath + "." + poseName, "a pose is an object", "an object with " + string.Join(", ", allowed), node.Describe());
            return;
        }
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(allowed, m.Name) < 0)
            {
                problems.Add(m.Line, m.Column, nodePath + "." + poseName + "." + m.Name, $"a pose has no member \"{m.Name}\"", string.Join(", ", allowed), "\"" + m.Name + "\"", CloseMatches.Find(m.Name, allowed));
                continue;
            }
            // The names left for the last arm are the rect's anchors, pivot, position and size. A
            // new member of another type needs its own arm here and a case in the switch below,
            // whose casts depend on this choice.
            var type = m.Name switch
            {
                "position" or "rotation" or "scale" => typeof(Vector3),
                "z" => typeof(float),
                _ => typeof(Vector2),
            };
            var shape = type == typeof(float) ? ValueShape.Float : type == typeof(Vector3) ? ValueShape.Vector3 : ValueShape.Vector2;
            // Fit is given no scope and so cannot report anything. Where it gives null, Bind takes
            // the value over with the full path.
            var bound = ValueBinder.Fit(m.Value, type, shape) ?? ValueBinder.Bind(m.Value, type, nodePath + "." + poseName + "." + m.Name, scope);
            // A pose stores plain values, so nothing but a constant goes on to the casts below.
            // The other members are still read.
            if (bound is not ConstantTemplate { Value: { } value })
                continue;
            switch (m.Name)
            {
                case "position": pose.Position = (Vector3)value; break;
                case "rotation":
                    // Whole turns change nothing, so 360 and 720 read as 0: exactly the identity.
                    var euler = (Vector3)value;
                    // The remainder keeps the sign: 450 becomes 90 and -450 becomes -90. -360
                    // becomes -0, which still equals zero in the test below.
                    euler = new Vector3(euler.X % 360f, euler.Y % 360f, euler.Z % 360f);
                    if (refusesRotation is not null && euler != Vector3.Zero)
                    {
                        problems.Add(m.Value, nodePath + "." + poseName + "." + m.Name, $"an object with a {refusesRotation.Name} is never rotated",
                            "no rotation, or whole turns", m.Value.Describe());
                        // Leaves the switch, not the loop, so the members after a refused rotation
                        // are still read.
                        break;
                    }
                    pose.Rotation = euler;
                    break;
                case "scale": pose.Scale = (Vector3)value; break;
                case "z": pose.Z = (float)value; break;
                case "anchorMin": pose.AnchorMin = (Vector2)value; break;
                case "anchorMax": pose.AnchorMax = (Vector2)value; break;
                case "pivot": pose.Pivot = (Vector2)value; break;
                case "anchoredPosition": pose.AnchoredPosition = (Vector2)value; break;
                case "sizeDelta": pose.SizeDelta = (Vector2)value; break;
            }
        }
    }

    /// <summary>
    /// Returns nothing, because one entry in the problem list is enough to make Run give null. The
    /// message is completed with the name, as in: unknown member of an object node: "nmae".
    /// </summary>
    private void CheckMembers(JsonNode node, string path, string[] allowed, string message)
    {
        foreach (var m in node.Members)
        {
            if (Array.IndexOf(allowed, m.Name) < 0)
                problems.Add(m.Line, m.Column, path + "." + m.Name, message + $": \"{m.Name}\"", string.Join(", ", allowed), "\"" + m.Name + "\"", CloseMatches.Find(m.Name, allowed));
        }
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The comparison is ordinal, so "water" does not find "Water". If a name occurs twice, the
    /// lower index wins.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    private static bool HasReservedField(SerializedType serialized)
    {
        foreach (var name in ComponentReserved)
        {
            if (serialized.ByName.ContainsKey(name))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the type and not just a flag, so that the problem can name the component that stands
    /// in the way.
    /// </summary>
    private static Type? FirstRefusingRotation(List<Type> components)
    {
        foreach (var type in components)
        {
            if (typeof(IRefusesRotation).IsAssignableFrom(type))
                return type;
        }
        return null;
    }

    /// <summary>
    /// Carries what the first pass learns about a node over to the second. The constructor values
    /// are fixed; CollectInstance or CollectObject fills in the rest before Bind reads it.
    /// </summary>
    private sealed class Draft(JsonNode node, string path, int parent, int index)
    {
        public JsonNode Node { get; } = node;
        public string Path { get; } = path;
        public int Parent { get; } = parent;
        public int Index { get; } = index;
        /// <summary>
        /// Null for an ordinary object and also for an instance whose key was refused.
        /// </summary>
        public string? PrefabKey { get; set; }
        public bool IsRect { get; set; }
        /// <summary>
        /// When not empty, it starts with the transform's type, so an index into it is the
        /// component's position on the object.
        /// </summary>
        public List<Type> ComponentTypes { get; } = new();
        /// <summary>
        /// Type is null where it could not be resolved. The list stays empty for an instance, whose
        /// components come from the prefab.
        /// </summary>
        public List<(JsonNode Entry, string Path, Type? Type)> Components { get; } = new();
    }
}

using Engine.Events;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// Makes the objects of a document from its template, without callbacks: every object and component
/// is constructed and attached first, then every field is bound (so references in any direction
/// resolve), and the caller places the roots and runs one activation batch.
/// </summary>
internal static class DocumentBuilder
{
    /// <summary>The objects in node order; the roots are those whose template has no parent.</summary>
    public static GameObject[] Build(DocumentTemplate template, EngineRoot root, Assets.AssetManager assets)
    {
        var nodes = new GameObject[template.Nodes.Length];
        var context = new BuildContext(root, assets, nodes);
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = template.Nodes[i];
            GameObject go;
            if (node.PrefabKey is { } key)
            {
                var prefab = (Prefab)assets.GetLoadedValue(key, typeof(Prefab))!;
                go = ObjectCopier.CopyTree(root, prefab.Template, out _);
                if (node.Name is { } name)
                    go.Name = name;
                if (node.Active is { } active)
                    go.SetActiveSilently(active);
            }
            else
            {
                go = new GameObject(root, node.Name!, node.IsRect, placeInScene: false);
                go.Layer = node.Layer;
                go.SetActiveSilently(node.Active ?? true);
                foreach (var c in node.Components)
                {
                    var component = go.AddComponentWithoutCallbacks(c.Type.Type);
                    if (component is Behaviour behaviour)
                        behaviour.SetEnabledSilently(c.Enabled);
                }
            }
            node.Pose.ApplyTo(go.Transform);
            if (node.Parent >= 0)
                nodes[node.Parent].Transform.AttachChildRaw(go.Transform);
            nodes[i] = go;
        }

        for (var i = 0; i < nodes.Length; i++)
        {
            var node = template.Nodes[i];
            if (node.PrefabKey is not null)
                continue;
            var components = nodes[i].ComponentList;
            for (var k = 0; k < node.Components.Length; k++)
            {
                var c = node.Components[k];
                var component = components[k + 1];
                foreach (var f in c.Fields)
                    f.Field.Set(component, f.Value.Create(context));
                foreach (var f in c.Type.EventFields)
                {
                    if (f.Get(component) is DesignerEventBase e)
                        e.Root ??= root;
                }
            }
        }
        return nodes;
    }
}

/*
 * Clones a GameObject tree in two passes that share one map from source to copy. The first pass
 * walks the tree recursively, builds the nodes with their components and records the pairs; the
 * second fills in the component fields. The split matters because a field may point to an object
 * that comes later in the walk, so references can be remapped only once the map is complete. Field
 * lists and shapes come from SerializedType, and each run uses its own copier, so the map starts
 * empty.
 */
using System.Collections;
using Engine.Events;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// Deep copies of object trees for instantiation: the same objects, components and serialized fields.
/// References into the copied tree are remapped to the copies, references outside it kept; assets and
/// data assets are shared; lists and plain objects are fresh copies. Nothing runs: the caller places
/// the copy and runs its activation batch.
/// </summary>
internal sealed class ObjectCopier
{
    private readonly EngineRoot root;
    private readonly Dictionary<EngineObject, EngineObject> map = new();
    /// <summary>
    /// Holds components only; transforms are mapped but stay out, since CopyPose carries over their
    /// state.
    /// </summary>
    private readonly List<(Component Source, Component Copy)> pairs = new();
    private readonly Func<object?, object?> remap;

    private ObjectCopier(EngineRoot root)
    {
        this.root = root;
        remap = Remap;
    }

    /// <summary>Copies <paramref name="template"/> with its subtree, unplaced and not activated.</summary>
    public static GameObject CopyTree(EngineRoot root, GameObject template, out IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copier = new ObjectCopier(root);
        var copy = copier.CopyNode(template);
        foreach (var (source, target) in copier.pairs)
            copier.CopyFields(source, target);
        map = copier.map;
        return copy;
    }

    private GameObject CopyNode(GameObject template)
    {
        var source = template.Transform;
        var go = new GameObject(root, template.Name, source is RectTransform, placeInScene: false);
        go.Layer = template.Layer;
        go.SetActiveSilently(template.ActiveSelf);
        CopyPose(source, go.Transform);
        map[template] = go;
        map[source] = go.Transform;
        var components = template.ComponentList;
        // Starts at 1 because the transform is handled above: it came with the new GameObject and
        // CopyPose filled it.
        for (var i = 1; i < components.Count; i++)
        {
            var c = components[i];
            var copy = go.AddComponentWithoutCallbacks(c.GetType());
            if (c is Behaviour behaviour)
                ((Behaviour)copy).SetEnabledSilently(behaviour.Enabled);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in source.ChildList)
            go.Transform.AttachChildRaw(CopyNode(child.Owner).Transform);
        return go;
    }

    private static void CopyPose(Transform source, Transform target)
    {
        if (source is RectTransform from && target is RectTransform to)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.AnchoredPosition = from.AnchoredPosition;
            to.SizeDelta = from.SizeDelta;
            // Only Z is taken from the source, so a local position of (4, 7, 2) is written as (0,
            // 0, 2); the anchor values above carry the placement in the plane.
            to.SetLocalPositionRaw(new System.Numerics.Vector3(0, 0, from.LocalPosition.Z));
        }
        else
            target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = source.LocalScale;
    }

    /// <summary>
    /// Unsupported fields are in neither the shallow nor the deep set, so the target keeps whatever
    /// its constructor gave them.
    /// </summary>
    private void CopyFields(object source, object target)
    {
        var type = SerializedType.Of(source.GetType());
        type.ShallowCopy(source, target);
        foreach (var f in type.DeepFields)
            f.Set(target, CopyValue(f.Get(source), f.Type));
    }

    /// <summary>
    /// A miss in the map means the value lies outside the copied tree, and it is returned as it is.
    /// </summary>
    private object? Remap(object? value) =>
        value is EngineObject o && map.TryGetValue(o, out var copy) ? copy : value;

    /// <summary>
    /// Chooses by the declared type and calls itself for elements, so a list of GameObject arrays
    /// is rebuilt at both levels and its objects are remapped.
    /// </summary>
    private object? CopyValue(object? value, Type declared)
    {
        if (value is null)
            return null;
        switch (SerializedType.ShapeOf(declared))
        {
            case ValueShape.GameObject:
            case ValueShape.Component:
                return Remap(value);
            case ValueShape.Array:
            {
                var array = (Array)value;
                var element = declared.GetElementType()!;
                var copy = Array.CreateInstance(element, array.Length);
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), element), i);
                return copy;
            }
            case ValueShape.List:
            {
                var list = (IList)value;
                var element = declared.GetGenericArguments()[0];
                // The count is only a capacity: the new list starts empty and is filled by Add in
                // source order.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                if (SerializedType.IsShallow(element))
                {
                    foreach (var item in list)
                        copy.Add(item);
                }
                else
                {
                    foreach (var item in list)
                        copy.Add(CopyValue(item, element));
                }
                return copy;
            }
            case ValueShape.Plain:
            case ValueShape.Polymorphic:
                return CopyObject(value);
            case ValueShape.Event:
                return ((DesignerEventBase)value).CloneFor(remap, root);
            default:
                // Reached by shallow array elements, such as the numbers of an int[]; shallow
                // fields are copied by ShallowCopy and do not come here.
                return value;
        }
    }

    private object CopyObject(object value)
    {
        // An interface-typed field may hold a component that implements it.
        if (value is EngineObject)
            return Remap(value)!;
        // Goes by the value's run-time type, so a field declared as a base class gets a copy of
        // the same derived type. Plain copies are not put in the map: two fields that hold one
        // instance end up with two copies.
        var type = SerializedType.Of(value.GetType());
        if (value.GetType().IsValueType)
        {
            // The boxed struct is already a copy (getters box afresh); only its deep fields need work.
            foreach (var f in type.DeepFields)
                f.Set(value, CopyValue(f.Get(value), f.Type));
            return value;
        }
        var copy = type.CreateInstance();
        CopyFields(value, copy);
        return copy;
    }
}

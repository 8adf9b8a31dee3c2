using Engine.Events;
using Engine.Events.Internal;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// A validated value of a document, ready to make its run-time value for one instance. Made once per
/// parse; <see cref="Create"/> runs per instance.
/// </summary>
internal abstract class ValueTemplate
{
    public abstract object? Create(BuildContext context);
}

/// <summary>An immutable value (number, text, enum, vector, colour, rect, curve, gradient, null), shared by every instance.</summary>
internal sealed class ConstantTemplate(object? value) : ValueTemplate
{
    public object? Value { get; } = value;

    public override object? Create(BuildContext context) => Value;
}

/// <summary>An asset by key, shared by every instance: whatever the root has loaded for the key.</summary>
internal sealed class AssetTemplate(string key, Type type) : ValueTemplate
{
    public string Key { get; } = key;
    public Type Type { get; } = type;

    public override object? Create(BuildContext context) => context.Assets.GetLoadedValue(Key, Type);
}

/// <summary>An object (component index -1) or one of its components, by its place in the document.</summary>
internal sealed class ReferenceTemplate(int node, int component) : ValueTemplate
{
    public int Node { get; } = node;
    public int Component { get; } = component;

    public override object? Create(BuildContext context)
    {
        var go = context.Nodes![Node];
        return Component < 0 ? go : go.ComponentList[Component];
    }
}

internal sealed class ListTemplate(Type listType, Type elementType, bool isArray, ValueTemplate[] items) : ValueTemplate
{
    public override object? Create(BuildContext context)
    {
        if (isArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
                array.SetValue(items[i].Create(context), i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
            list.Add(item.Create(context));
        return list;
    }
}

/// <summary>A fresh plain object (class or struct) per instance, with its given fields set.</summary>
internal sealed class ObjectTemplate(SerializedType type, FieldValue[] fields) : ValueTemplate
{
    public SerializedType Type { get; } = type;
    public FieldValue[] Fields { get; } = fields;

    public override object? Create(BuildContext context)
    {
        var instance = Type.CreateInstance();
        foreach (var f in Fields)
            f.Field.Set(instance, f.Value.Create(context));
        return instance;
    }
}

internal readonly record struct FieldValue(SerializedField Field, ValueTemplate Value);

internal sealed record ListenerTemplate(ReferenceTemplate Target, System.Reflection.MethodInfo Method, System.Reflection.MethodInvoker Invoker, CallMode Mode, ValueTemplate? Argument);

/// <summary>A designer event with its persistent listeners bound to this instance's objects.</summary>
internal sealed class EventTemplate(Type eventType, ListenerTemplate[] listeners) : ValueTemplate
{
    public override object? Create(BuildContext context)
    {
        var e = (DesignerEventBase)SerializedType.Of(eventType).CreateInstance();
        e.Root = context.Root;
        foreach (var l in listeners)
        {
            var target = (EngineObject)l.Target.Create(context)!;
            e.Persistent.Add(new PersistentCall(target, l.Method, l.Invoker, l.Mode, l.Argument?.Create(context)));
        }
        return e;
    }
}

/// <summary>A prefab's template root, or its first component of a type, for fields that name a prefab by key.</summary>
internal sealed class PrefabReferenceTemplate(string key, Type fieldType) : ValueTemplate
{
    public override object? Create(BuildContext context)
    {
        var prefab = (Prefab)context.Assets.GetLoadedValue(key, typeof(Prefab))!;
        if (fieldType == typeof(GameObject))
            return prefab.Template;
        foreach (var c in prefab.Template.ComponentList)
        {
            if (fieldType.IsInstanceOfType(c))
                return c;
        }
        return null;
    }
}

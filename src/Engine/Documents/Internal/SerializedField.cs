using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Documents.Internal;

/// <summary>One serialized field: its shape and fast accessors, prepared once per type.</summary>
internal sealed class SerializedField
{
    private readonly Action<object, object?> setter;
    private readonly Func<object, object?> getter;

    public SerializedField(FieldInfo field)
    {
        Info = field;
        Name = field.Name;
        Type = field.FieldType;
        Shape = SerializedType.ShapeOf(Type);
        IsSortingLayer = field.IsDefined(typeof(SortingLayerAttribute), inherit: true);
        var owner = field.DeclaringType!;
        if (owner.IsValueType)
        {
            // A boxed struct is changed in place through reflection; compiled setters would change a copy.
            setter = field.SetValue;
            getter = field.GetValue;
        }
        else
        {
            var target = Expression.Parameter(typeof(object), "target");
            var value = Expression.Parameter(typeof(object), "value");
            var access = Expression.Field(Expression.Convert(target, owner), field);
            setter = Expression.Lambda<Action<object, object?>>(
                Expression.Assign(access, Expression.Convert(value, Type)), target, value).Compile();
            getter = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        }
    }

    public FieldInfo Info { get; }
    public string Name { get; }
    public Type Type { get; }
    public ValueShape Shape { get; }
    public bool IsSortingLayer { get; }

    /// <summary>Copying shares the value as it is (numbers, text, vectors, shared assets).</summary>
    public bool IsShallow => SerializedType.IsShallow(Type);

    public void Set(object target, object? value) => setter(target, value);

    public object? Get(object target) => getter(target);
}

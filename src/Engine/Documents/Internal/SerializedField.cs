using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Documents.Internal;

/// <summary>
/// One serialized field: its shape and accessors, prepared once per type. The accessors start on reflection and
/// are compiled once the field has been used <see cref="CompileAfterUses"/> times: compiling costs far more than one
/// reflective access, and most fields are only read a few times while a scene loads, so compiling them all held up
/// the first frame. Fields of copied prefabs, used again and again, still end on compiled code.
/// </summary>
internal sealed class SerializedField
{
    /// <summary>Uses through reflection before an accessor is compiled.</summary>
    public const int CompileAfterUses = 32;

    private readonly bool compilable;
    private Action<object, object?>? compiledSetter;
    private Func<object, object?>? compiledGetter;
    // Counted without a lock: a lost count only compiles a little later, a double compile only wastes one.
    private int uses;

    public SerializedField(FieldInfo field)
    {
        Info = field;
        Name = field.Name;
        Type = field.FieldType;
        Shape = SerializedType.ShapeOf(Type);
        IsSortingLayer = field.IsDefined(typeof(SortingLayerAttribute), inherit: true);
        // A boxed struct is changed in place through reflection; compiled setters would change a copy.
        compilable = !field.DeclaringType!.IsValueType;
    }

    public FieldInfo Info { get; }
    public string Name { get; }
    public Type Type { get; }
    public ValueShape Shape { get; }
    public bool IsSortingLayer { get; }

    /// <summary>Copying shares the value as it is (numbers, text, vectors, shared assets).</summary>
    public bool IsShallow => SerializedType.IsShallow(Type);

    public void Set(object target, object? value)
    {
        if (compiledSetter is { } set)
        {
            set(target, value);
            return;
        }
        if (compilable && ++uses >= CompileAfterUses)
            Compile();
        Info.SetValue(target, value);
    }

    public object? Get(object target)
    {
        if (compiledGetter is { } get)
            return get(target);
        if (compilable && ++uses >= CompileAfterUses)
            Compile();
        return Info.GetValue(target);
    }

    private void Compile()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.Field(Expression.Convert(target, Info.DeclaringType!), Info);
        compiledGetter = Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
        compiledSetter = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(access, Expression.Convert(value, Type)), target, value).Compile();
    }
}

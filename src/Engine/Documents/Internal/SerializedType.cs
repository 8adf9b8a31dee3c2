/*
 * Works out by reflection which fields of a type are serialized and how they are to be treated,
 * and caches the answers in static concurrent dictionaries. Classification gives a type its shape;
 * from the shapes, the fields are split into shallow ones, copied by plain assignment, and deep
 * ones, which the caller must rebuild or remap. A full copy of a class instance therefore needs
 * both ShallowCopy and a pass over DeepFields, as ObjectCopier does.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.Assets;
using Engine.Events;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// The serialized fields of a type (public instance fields and non-public ones marked
/// <see cref="SerializeFieldAttribute"/>; never properties, statics, constants, read-only or
/// non-serialized fields), base class first. Built once per type and shared by every root.
/// </summary>
internal sealed class SerializedType
{
    private static readonly ConcurrentDictionary<Type, SerializedType> Cache = new();
    private static readonly ConcurrentDictionary<Type, ValueShape> Shapes = new();
    private static readonly ConcurrentDictionary<Type, bool> ShallowTypes = new();
    private readonly SerializedField[] shallowFields = [];
    private Action<object, object>? compiledShallowCopy;
    // Like the fields' accessors: reflection first, compiled once the type has been copied often (see SerializedField).
    private int shallowCopies;

    private SerializedType(Type type)
    {
        Type = type;
        var fields = new List<SerializedField>();
        foreach (var level in Hierarchy(type))
        {
            // DeclaredOnly lists the fields of one level at a time. Without it, inherited public
            // fields would come up again at lower levels; private base fields are seen only at
            // their own level, which is why the hierarchy is walked.
            foreach (var f in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsSerialized(f))
                    fields.Add(new SerializedField(f));
            }
        }
        Fields = fields;
        ByName = new Dictionary<string, SerializedField>(StringComparer.Ordinal);
        // TryAdd keeps the first field of a name, and base classes come first: if a base and a
        // derived class both declare "speed", ByName finds the base one while Fields holds both.
        foreach (var f in fields)
            ByName.TryAdd(f.Name, f);
        // Unsupported fields are left out of this set and of the shallow one, so field copying
        // skips them. Event fields appear both here and in EventFields.
        DeepFields = fields.Where(f => f.Shape != ValueShape.Unsupported && !f.IsShallow).ToArray();
        EventFields = fields.Where(f => f.Shape == ValueShape.Event).ToArray();
        // The compiled copy assigns through typed locals, which for a struct would change an
        // unboxed copy, so only classes get shallow fields here.
        if (!type.IsValueType)
            shallowFields = fields.Where(f => f.Shape != ValueShape.Unsupported && f.IsShallow).ToArray();
    }

    public Type Type { get; }
    public IReadOnlyList<SerializedField> Fields { get; }
    public Dictionary<string, SerializedField> ByName { get; }

    /// <summary>Fields whose copies need work: references to remap, lists and objects to copy fresh, events.</summary>
    public SerializedField[] DeepFields { get; }

    /// <summary>Designer event fields, which learn their root when an instance is built.</summary>
    public SerializedField[] EventFields { get; }

    /// <summary>
    /// Two threads may build the same type at once, but GetOrAdd hands out only the stored
    /// instance.
    /// </summary>
    public static SerializedType Of(Type type) => Cache.GetOrAdd(type, static t => new SerializedType(t));

    /// <summary>Copies every shallow field from the first object to the second (classes only).</summary>
    public void ShallowCopy(object source, object target)
    {
        if (compiledShallowCopy is { } copy)
        {
            copy(source, target);
            return;
        }
        if (shallowFields.Length == 0)
            return;
        // With a limit of 32, calls 1 to 31 use reflection, call 32 compiles but still copies by
        // the loop below, and call 33 is the first to run the compiled code. The loop goes through
        // Info, so it does not add to the fields' own use counts.
        if (++shallowCopies >= SerializedField.CompileAfterUses)
            compiledShallowCopy = CompileShallowCopy(Type, shallowFields);
        foreach (var f in shallowFields)
            f.Info.SetValue(target, f.Info.GetValue(source));
    }

    /// <summary>
    /// The constructor runs, so fields that are not serialized start with the values it gives them.
    /// A non-public constructor is accepted, in line with the test for Plain in Classify.
    /// </summary>
    public object CreateInstance() => Activator.CreateInstance(Type, nonPublic: true)!;

    private static bool IsSerialized(FieldInfo f)
    {
        // The test for '<' drops the backing fields of auto-properties, whose names contain that
        // character, even when they carry the attribute.
        if (f.IsStatic || f.IsLiteral || f.IsInitOnly || f.Name.Contains('<'))
            return false;
        // Most fields are private and unmarked: one attribute lookup settles them (these lookups are slow at start-up).
        if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), inherit: true))
            return false;
        // NonSerialized wins over both ways in: a public field and a marked one.
        return !f.IsDefined(typeof(NonSerializedAttribute), inherit: false);
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        var chain = new Stack<Type>();
        // Pushed from derived to base and enumerated in reverse: for C derived from B derived from
        // A, the result is A, B, C.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);
        return chain;
    }

    private static Action<object, object> CompileShallowCopy(Type type, SerializedField[] fields)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var f in fields)
            body.Add(Expression.Assign(Expression.Field(typedTarget, f.Info), Expression.Field(typedSource, f.Info)));
        return Expression.Lambda<Action<object, object>>(Expression.Block([typedSource, typedTarget], body), source, target).Compile();
    }

    public static ValueShape ShapeOf(Type type) => Shapes.GetOrAdd(type, Classify);

    /// <summary>
    /// The order of the tests matters. Strings, vectors and lists live in framework assemblies, and
    /// components are engine objects, so they must be recognized before the general test that
    /// rejects both groups. Types that pass no test end as Unsupported, which keeps their fields
    /// out of copying.
    /// </summary>
    private static ValueShape Classify(Type t)
    {
        if (t == typeof(bool))
            return ValueShape.Bool;
        if (t == typeof(sbyte) || t == typeof(byte) || t == typeof(short) || t == typeof(ushort) || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong))
            return ValueShape.Integer;
        if (t == typeof(float) || t == typeof(double))
            return ValueShape.Float;
        if (t == typeof(string))
            return ValueShape.String;
        if (t.IsEnum)
            return ValueShape.Enum;
        if (t == typeof(Vector2))
            return ValueShape.Vector2;
        if (t == typeof(Vector3))
            return ValueShape.Vector3;
        if (t == typeof(Vector4))
            return ValueShape.Vector4;
        if (t == typeof(Color))
            return ValueShape.Color;
        if (t == typeof(Rect))
            return ValueShape.Rect;
        if (t == typeof(Curve))
            return ValueShape.Curve;
        if (t == typeof(Gradient))
            return ValueShape.Gradient;
        if (t == typeof(GameObject))
            return ValueShape.GameObject;
        if (typeof(Component).IsAssignableFrom(t))
            return ValueShape.Component;
        if (IsAssetType(t))
            return ValueShape.Asset;
        if (typeof(DesignerEventBase).IsAssignableFrom(t))
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition)
                return ValueShape.Unsupported;
            var argument = DesignerEventBase.ArgumentTypeOf(t);
            return argument is null || DesignerEventBase.IsSupportedArgument(argument) ? ValueShape.Event : ValueShape.Unsupported;
        }
        // Elements are classified by the same rules, so int[][] is an Array of Arrays, while
        // int[,] fails on its rank and an array of delegates on its element type.
        if (t.IsArray)
            return t.GetArrayRank() == 1 && ShapeOf(t.GetElementType()!) != ValueShape.Unsupported ? ValueShape.Array : ValueShape.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return ShapeOf(t.GetGenericArguments()[0]) != ValueShape.Unsupported ? ValueShape.List : ValueShape.Unsupported;
        // Catches framework types that no earlier test accepted, for example a Dictionary or a
        // nullable int, and engine objects that are neither GameObject, component nor asset.
        if (IsFrameworkType(t) || typeof(EngineObject).IsAssignableFrom(t) || t.IsGenericTypeDefinition || t.IsPointer || typeof(Delegate).IsAssignableFrom(t))
            return ValueShape.Unsupported;
        if (t.IsInterface || t.IsAbstract)
            return ValueShape.Polymorphic;
        // A struct passes without declaring a constructor; a class needs a parameterless one,
        // public or not, because CreateInstance calls it.
        if (t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return ValueShape.Plain;
        return ValueShape.Unsupported;
    }

    /// <summary>
    /// DataAsset accepts derived types; the other types must match exactly.
    /// </summary>
    public static bool IsAssetType(Type t) =>
        t == typeof(Sprite) || t == typeof(Texture) || t == typeof(SpriteSheet) || t == typeof(TextResource) || t == typeof(Prefab)
        || t == typeof(Audio.AudioClip)
        || typeof(DataAsset).IsAssignableFrom(t)
        || t == typeof(Animation.AnimationClip) || t == typeof(Animation.AnimatorController) || t == typeof(Skeleton.SkeletonData);

    private static bool IsFrameworkType(Type t)
    {
        var name = t.Assembly.GetName().Name ?? "";
        return t.Assembly == typeof(object).Assembly || name.StartsWith("System", StringComparison.Ordinal)
            || name.StartsWith("Microsoft", StringComparison.Ordinal) || name.StartsWith("Newtonsoft", StringComparison.Ordinal)
            || name == "netstandard" || name == "mscorlib";
    }

    /// <summary>Values of this type are copied as they are: immutable or shared ones, and structs made only of such.</summary>
    public static bool IsShallow(Type type) => ShallowTypes.GetOrAdd(type, static t =>
    {
        switch (ShapeOf(t))
        {
            case ValueShape.Bool or ValueShape.Integer or ValueShape.Float or ValueShape.String or ValueShape.Enum
                or ValueShape.Vector2 or ValueShape.Vector3 or ValueShape.Vector4 or ValueShape.Color or ValueShape.Rect or ValueShape.Asset
                or ValueShape.Curve or ValueShape.Gradient:
                return true;
            // A struct of an int and a Vector2 is shallow, but one with a GameObject or an
            // Unsupported field is deep. Classes of Plain shape fall to the default, since
            // assigning the reference would leave source and copy sharing one instance.
            case ValueShape.Plain when t.IsValueType:
                // Guards against a struct that contains itself through a nullable or list; those are deep anyway.
                return Of(t).Fields.All(f => f.Shape != ValueShape.Unsupported && f.Type != t && IsShallow(f.Type));
            default:
                return false;
        }
    });
}

using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation.Internal;

internal enum AnimatedKind
{
    Float,
    Bool,
    Vector2,
    Vector3,
    Vector4,
    Color,
    Sprite,

    /// <summary>The object's own active flag.</summary>
    Active,
}

/// <summary>
/// A public read-write property of a component type that clips can drive, found by its content name
/// ("localPosition", "color", "fillAmount", "alpha"; the first letter's case is free). Values pass as a
/// <see cref="Vector4"/> of channels (x y z w, or r g b a), so one setter serves every channel curve.
/// Compiled once per type and property and shared by every root: reflection is not repeated per frame.
/// </summary>
internal sealed class AnimatedProperty
{
    private static readonly ConcurrentDictionary<(Type?, string), AnimatedProperty?> Cache = new();

    public static readonly AnimatedProperty ActiveFlag = new(null, "active", AnimatedKind.Active,
        static o => new Vector4(((GameObject)o).ActiveSelf ? 1 : 0, 0, 0, 0), static (o, v) => ((GameObject)o).SetActive(v.X >= 0.5f), null);

    private AnimatedProperty(Type? component, string name, AnimatedKind kind, Func<object, Vector4>? get, Action<object, Vector4>? set, Action<object, Sprite?>? setSprite)
    {
        ComponentType = component;
        Name = name;
        Kind = kind;
        Get = get;
        Set = set;
        SetSprite = setSprite;
        // Euler angles read back normalised (and a 180 degree x turn reads as a y and z turn), so the
        // animated triple is kept by the binding instead of read back each frame.
        KeepsOwnValue = typeof(Transform).IsAssignableFrom(component) && name == nameof(Transform.LocalEulerAngles);
    }

    /// <summary>The component the property is on; none for the object's active flag.</summary>
    public Type? ComponentType { get; }

    public string Name { get; }

    public AnimatedKind Kind { get; }

    public Func<object, Vector4>? Get { get; }

    public Action<object, Vector4>? Set { get; }

    public Action<object, Sprite?>? SetSprite { get; }

    public bool KeepsOwnValue { get; }

    /// <summary>Channel names, in order, for kinds that have several.</summary>
    public string[] Channels => Kind switch
    {
        AnimatedKind.Vector2 => ["x", "y"],
        AnimatedKind.Vector3 => ["x", "y", "z"],
        AnimatedKind.Vector4 => ["x", "y", "z", "w"],
        AnimatedKind.Color => ["r", "g", "b", "a"],
        _ => [],
    };

    /// <summary>The property, or null when the type has no public read-write property of that name and an animatable type.</summary>
    public static AnimatedProperty? Find(Type component, string name) => Cache.GetOrAdd((component, name), static k => Make(k.Item1!, k.Item2));

    /// <summary>The public read-write properties of a type that clips can drive, for close matches.</summary>
    public static IEnumerable<string> NamesOn(Type component) =>
        component.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetSetMethod() is not null && p.GetGetMethod() is not null && KindOf(p.PropertyType) is not null)
            .Select(p => char.ToLowerInvariant(p.Name[0]) + p.Name[1..]);

    private static AnimatedKind? KindOf(Type t)
    {
        if (t == typeof(float))
            return AnimatedKind.Float;
        if (t == typeof(bool))
            return AnimatedKind.Bool;
        if (t == typeof(Vector2))
            return AnimatedKind.Vector2;
        if (t == typeof(Vector3))
            return AnimatedKind.Vector3;
        if (t == typeof(Vector4))
            return AnimatedKind.Vector4;
        if (t == typeof(Color))
            return AnimatedKind.Color;
        if (t == typeof(Sprite))
            return AnimatedKind.Sprite;
        return null;
    }

    private static AnimatedProperty? Make(Type component, string name)
    {
        if (name.Length == 0)
            return null;
        var pascal = char.ToUpperInvariant(name[0]) + name[1..];
        var property = component.GetProperty(pascal, BindingFlags.Public | BindingFlags.Instance);
        if (property is null || property.GetGetMethod() is null || property.GetSetMethod() is null || property.GetIndexParameters().Length > 0)
            return null;
        if (KindOf(property.PropertyType) is not { } kind)
            return null;

        var target = Expression.Parameter(typeof(object), "target");
        var typed = Expression.Convert(target, component);
        var access = Expression.Property(typed, property);
        if (kind == AnimatedKind.Sprite)
        {
            var sprite = Expression.Parameter(typeof(Sprite), "sprite");
            var setSprite = Expression.Lambda<Action<object, Sprite?>>(Expression.Assign(access, sprite), target, sprite).Compile();
            return new AnimatedProperty(component, property.Name, kind, null, null, setSprite);
        }
        var value = Expression.Parameter(typeof(Vector4), "value");
        var get = Expression.Lambda<Func<object, Vector4>>(Expression.Call(typeof(AnimatedProperty), nameof(ToChannels), null, access), target).Compile();
        var set = Expression.Lambda<Action<object, Vector4>>(
            Expression.Assign(access, Expression.Call(typeof(AnimatedProperty), FromChannelsName(kind), null, value)), target, value).Compile();
        return new AnimatedProperty(component, property.Name, kind, get, set, null);
    }

    private static string FromChannelsName(AnimatedKind kind) => kind switch
    {
        AnimatedKind.Float => nameof(ToFloat),
        AnimatedKind.Bool => nameof(ToBool),
        AnimatedKind.Vector2 => nameof(ToVector2),
        AnimatedKind.Vector3 => nameof(ToVector3),
        AnimatedKind.Vector4 => nameof(ToVector4),
        _ => nameof(ToColor),
    };

    // Used by the compiled accessors.
    internal static Vector4 ToChannels(float v) => new(v, 0, 0, 0);
    internal static Vector4 ToChannels(bool v) => new(v ? 1 : 0, 0, 0, 0);
    internal static Vector4 ToChannels(Vector2 v) => new(v, 0, 0);
    internal static Vector4 ToChannels(Vector3 v) => new(v, 0);
    internal static Vector4 ToChannels(Vector4 v) => v;
    internal static Vector4 ToChannels(Color c) => new(c.R, c.G, c.B, c.A);
    internal static float ToFloat(Vector4 v) => v.X;
    internal static bool ToBool(Vector4 v) => v.X >= 0.5f;
    internal static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    internal static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    internal static Vector4 ToVector4(Vector4 v) => v;
    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

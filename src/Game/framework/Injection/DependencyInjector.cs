using System.Reflection;
using Vexo.UI.MVP.Attribute;

namespace Vexo.UI.MVP;

/// <summary>
/// Fills the members marked <see cref="InjectAttribute"/> from the <see cref="DependencyContainer"/>, each by its
/// declared type: first the fields the type exposes, then the writable properties of its immediate base type,
/// then those of the type itself. No type further up is looked at for properties, so a marked property of a
/// more distant base is filled only where the type itself can write it. Member lists are cached per type.
/// Main thread only.
/// </summary>
public static class DependencyInjector
{
    public static readonly Type InjectType = typeof(InjectAttribute);

    public const BindingFlags BindingFlags = System.Reflection.BindingFlags.Instance
        | System.Reflection.BindingFlags.Public
        | System.Reflection.BindingFlags.NonPublic;

    private static readonly Dictionary<Type, FieldInfo[]> cachedFieldInfos = new();
    private static readonly Dictionary<Type, PropertyInfo[]> cachedPropertyInfos = new();

    /// <summary>The marked fields of each type injected so far.</summary>
    public static IReadOnlyDictionary<Type, FieldInfo[]> CachedFieldInfos => cachedFieldInfos;

    /// <summary>The marked writable properties of each type whose properties were listed so far.</summary>
    public static IReadOnlyDictionary<Type, PropertyInfo[]> CachedPropertyInfos => cachedPropertyInfos;

    /// <summary>
    /// Fills the marked members of <paramref name="instance"/>, whose run-time type the caller passes as
    /// <paramref name="type"/>. A resolved null leaves its member as it was. A type missing from the container
    /// throws at that member: the members before it stay filled, the rest are left as they were.
    /// </summary>
    /// <exception cref="KeyNotFoundException">A marked member's type is not in the container.</exception>
    public static void Inject(Type type, object instance)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(instance);
        foreach (var field in FieldsOf(type))
        {
            var value = DependencyContainer.Resolve(field.FieldType);
            if (value is not null)
                field.SetValue(instance, value);
        }
        if (type.BaseType is { } baseType)
            InjectProperties(baseType, instance);
        InjectProperties(type, instance);
    }

    private static void InjectProperties(Type type, object instance)
    {
        foreach (var property in PropertiesOf(type))
        {
            var value = DependencyContainer.Resolve(property.PropertyType);
            if (value is not null)
                property.SetValue(instance, value);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (cachedFieldInfos.TryGetValue(type, out var fields))
            return fields;
        var marked = new List<FieldInfo>(10);
        foreach (var field in type.GetFields(BindingFlags))
        {
            if (field.IsDefined(InjectType, inherit: false))
                marked.Add(field);
        }
        fields = marked.ToArray();
        cachedFieldInfos.Add(type, fields);
        return fields;
    }

    private static PropertyInfo[] PropertiesOf(Type type)
    {
        if (cachedPropertyInfos.TryGetValue(type, out var properties))
            return properties;
        var marked = new List<PropertyInfo>(10);
        foreach (var property in type.GetProperties(BindingFlags))
        {
            if (property.CanWrite && property.IsDefined(InjectType, inherit: false))
                marked.Add(property);
        }
        properties = marked.ToArray();
        cachedPropertyInfos.Add(type, properties);
        return properties;
    }
}

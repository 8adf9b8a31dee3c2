using System.Reflection;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// The types content may name, found in the engine assembly and the content assemblies of a root:
/// components, data assets and <see cref="ContentTypeAttribute"/> types, by full name.
/// </summary>
internal sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> dataAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> contentTypes = new(StringComparer.Ordinal);

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        var all = new List<Assembly> { typeof(TypeRegistry).Assembly };
        foreach (var a in assemblies)
        {
            if (!all.Contains(a))
                all.Add(a);
        }
        foreach (var assembly in all)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.FullName is not { } name || type.IsGenericTypeDefinition || type.IsAbstract)
                    continue;
                if (typeof(Component).IsAssignableFrom(type) && !typeof(Transform).IsAssignableFrom(type))
                    components.TryAdd(name, type);
                else if (typeof(DataAsset).IsAssignableFrom(type))
                    dataAssets.TryAdd(name, type);
                else if (type.IsDefined(typeof(ContentTypeAttribute), inherit: false))
                    contentTypes.TryAdd(name, type);
            }
        }
    }

    public IEnumerable<string> ComponentNames => components.Keys;
    public IEnumerable<string> DataAssetNames => dataAssets.Keys;

    public bool TryGetComponent(string name, out Type type) => components.TryGetValue(name, out type!);

    public bool TryGetDataAsset(string name, out Type type) => dataAssets.TryGetValue(name, out type!);

    public bool TryGetContentType(string name, out Type type) => contentTypes.TryGetValue(name, out type!);

    /// <summary>The content types that can stand in a field of <paramref name="declared"/> type.</summary>
    public IEnumerable<string> ContentTypesAssignableTo(Type declared) =>
        contentTypes.Where(p => declared.IsAssignableFrom(p.Value)).Select(p => p.Key);

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}

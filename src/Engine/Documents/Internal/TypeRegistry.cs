using System.Reflection;
using Engine.Assets;
using Engine.Scene;

namespace Engine.Documents.Internal;

/// <summary>
/// The types content may name, found in the engine assembly and the content assemblies of a root:
/// components, data assets and <see cref="ContentTypeAttribute"/> types, by full name. Where two
/// assemblies define one name, the first in order (the engine, then the content assemblies) wins.
/// </summary>
/// <remarks>
/// Loading every type of the engine and game assemblies costs tens of milliseconds at start-up, so a name
/// is looked up when content first names it: each assembly's metadata, read on a worker from the registry's
/// start, maps full names to type definitions, and only the named type is loaded (through the runtime's
/// name lookup where the metadata cannot be read). The content types a polymorphic field may hold come
/// from the same metadata; the full lists, which only close-match hints need, come from a scan of every
/// type on first use.
/// </remarks>
internal sealed partial class TypeRegistry
{
    // A full name the lookup must not parse as more than one type's name: an assembly, generic
    // arguments, an array, a pointer or a by-ref. No registered type's full name holds these.
    private static readonly char[] TypeNameSyntax = [',', '[', ']', '*', '&', '\\'];

    private readonly Assembly[] assemblies;
    private readonly Lock gate = new();
    private readonly Dictionary<string, Type?>[] found =
    [
        new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal),
    ];
    private readonly Task<TypeIndex?[]> indexes;
    private Dictionary<string, Type>[]? all;
    private List<KeyValuePair<string, Type>>? contentTypeList;

    public TypeRegistry(IEnumerable<Assembly> assemblies)
        : this(assemblies, readMetadata: true)
    {
    }

    /// <summary>Without <paramref name="readMetadata"/>, every lookup goes through the runtime's name lookup and the lists through the scan.</summary>
    internal TypeRegistry(IEnumerable<Assembly> assemblies, bool readMetadata)
    {
        var list = new List<Assembly> { typeof(TypeRegistry).Assembly };
        foreach (var a in assemblies)
        {
            if (!list.Contains(a))
                list.Add(a);
        }
        this.assemblies = list.ToArray();
        // Reading metadata loads no type, so a worker can do it while the content starts without
        // contending for the type loader; the first scene's first lookup then finds it read.
        var toRead = this.assemblies;
        indexes = readMetadata ? Task.Run(() => Array.ConvertAll(toRead, TypeIndex.Read)) : Task.FromResult(new TypeIndex?[toRead.Length]);
    }

    /// <summary>Waits until the metadata is read, so that lookups from then on use it.</summary>
    internal void WaitForMetadata() => indexes.Wait();

    private enum Kind
    {
        None = -1,
        Component,
        DataAsset,
        ContentType,
    }

    public IEnumerable<string> ComponentNames => All()[(int)Kind.Component].Keys;
    public IEnumerable<string> DataAssetNames => All()[(int)Kind.DataAsset].Keys;

    public bool TryGetComponent(string name, out Type type) => TryGet(Kind.Component, name, out type);

    public bool TryGetDataAsset(string name, out Type type) => TryGet(Kind.DataAsset, name, out type);

    public bool TryGetContentType(string name, out Type type) => TryGet(Kind.ContentType, name, out type);

    /// <summary>The content types that can stand in a field of <paramref name="declared"/> type.</summary>
    public IEnumerable<string> ContentTypesAssignableTo(Type declared) =>
        ContentTypeList().Where(p => declared.IsAssignableFrom(p.Value)).Select(p => p.Key);

    private bool TryGet(Kind kind, string name, out Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        Type? match;
        lock (gate)
        {
            var cache = found[(int)kind];
            if (!cache.TryGetValue(name, out match))
            {
                match = Find(kind, name);
                cache.Add(name, match);
            }
        }
        type = match!;
        return match is not null;
    }

    private Type? Find(Kind kind, string name)
    {
        if (name.Length == 0 || name.IndexOfAny(TypeNameSyntax) >= 0)
            return null;
        // The index only saves the runtime parsing the name: until the worker has read it, the runtime's lookup gives the same type.
        var index = indexes.IsCompletedSuccessfully ? indexes.Result : null;
        for (var i = 0; i < assemblies.Length; i++)
        {
            if (Named(assemblies[i], index?[i], name) is { } type && KindOf(type) == kind)
                return type;
        }
        return null;
    }

    /// <summary>
    /// The type <paramref name="assembly"/> itself defines under <paramref name="name"/>, as its type list would
    /// hold it: by its definition's token where the metadata was read, else by the runtime's name lookup.
    /// </summary>
    private static Type? Named(Assembly assembly, TypeIndex? index, string name)
    {
        Type? type;
        try
        {
            if (index is null)
                type = assembly.GetType(name, throwOnError: false, ignoreCase: false);
            else
                type = index.TryGetToken(name, out var token) ? assembly.ManifestModule.ResolveType(token) : null;
        }
        catch (Exception e) when (e is TypeLoadException or FileLoadException or FileNotFoundException or BadImageFormatException)
        {
            // The full scan skips a type that cannot load; so does the lookup.
            return null;
        }
        // A forwarded type belongs to another assembly. (An emitted assembly's types report the runtime's own
        // assembly object rather than the builder, and it cannot forward.)
        return type is not null && (type.Assembly == assembly || assembly.IsDynamic) && !type.HasElementType && !type.IsConstructedGenericType && type.FullName == name
            ? type
            : null;
    }

    private static Kind KindOf(Type type)
    {
        if (type.FullName is null || type.IsGenericTypeDefinition || type.IsAbstract)
            return Kind.None;
        if (typeof(Component).IsAssignableFrom(type) && !typeof(Transform).IsAssignableFrom(type))
            return Kind.Component;
        if (typeof(DataAsset).IsAssignableFrom(type))
            return Kind.DataAsset;
        if (type.IsDefined(typeof(ContentTypeAttribute), inherit: false))
            return Kind.ContentType;
        return Kind.None;
    }

    /// <summary>Every registered type of each kind, in the assemblies' order, by a scan of every type.</summary>
    private Dictionary<string, Type>[] All()
    {
        lock (gate)
        {
            if (all is not null)
                return all;
            var lists = new Dictionary<string, Type>[]
            {
                new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal),
            };
            foreach (var assembly in assemblies)
            {
                foreach (var type in LoadableTypes(assembly))
                {
                    if (KindOf(type) is var kind and not Kind.None)
                        lists[(int)kind].TryAdd(type.FullName!, type);
                }
            }
            return all = lists;
        }
    }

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

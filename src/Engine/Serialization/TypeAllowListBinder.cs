/*
 * Builds two dictionaries once, in the constructor, from the same name pairs, so a name that
 * BindToName gives out is found again by BindToType. A miss in either direction throws
 * TypeNotAllowedException, which SavedValueJson catches and rethrows with the JSON path.
 */
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// Resolves <c>"$type"</c> names only to the types the game lists, and names only those types when writing.
/// Names are <c>Full.Name, Assembly</c> without version, culture or key, generic arguments included the same way.
/// Unknown names are never handed to the runtime's type loader.
/// </summary>
public sealed class TypeAllowListBinder : ISerializationBinder
{
    private readonly Dictionary<(string TypeName, string AssemblyName), Type> byName = [];
    private readonly Dictionary<Type, (string TypeName, string AssemblyName)> byType = [];

    public TypeAllowListBinder(IEnumerable<Type> allowedTypes)
    {
        ArgumentNullException.ThrowIfNull(allowedTypes);
        foreach (var type in allowedTypes)
        {
            if (type is null)
                throw new ArgumentException("The allow-list contains null. List only the types saved values may hold.", nameof(allowedTypes));
            if (type.ContainsGenericParameters)
                throw new ArgumentException($"'{type}' is an open generic type. List each closed type instead, for example List<int>.", nameof(allowedTypes));
            if (byType.ContainsKey(type))
                continue;
            var name = (TypeName(type), AssemblyName(type));
            byType.Add(type, name);
            // A type listed twice was skipped above, but two different types that yield the same
            // name pair make this Add throw, so a name stands for one type.
            byName.Add(name, type);
        }
    }

    public IReadOnlyCollection<Type> AllowedTypes => byType.Keys;

    public Type BindToType(string? assemblyName, string typeName)
    {
        // The match is exact and needs both parts: a name without an assembly is refused even when
        // its type is listed.
        if (assemblyName is not null && byName.TryGetValue((typeName, assemblyName), out var type))
            return type;
        throw TypeNotAllowedException.ForRead(assemblyName is null ? typeName : $"{typeName}, {assemblyName}");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        ArgumentNullException.ThrowIfNull(serializedType);
        if (!byType.TryGetValue(serializedType, out var name))
            throw TypeNotAllowedException.ForWrite(serializedType);
        (typeName, assemblyName) = name;
    }

    private static string AssemblyName(Type type) => type.Assembly.GetName().Name ?? type.Assembly.FullName!;

    private static string TypeName(Type type)
    {
        if (type.IsArray)
        {
            var rank = type.GetArrayRank();
            // An int[,] has rank 2 and gets one comma, "[,]"; "[*]" marks a one-dimensional array
            // that is not the ordinary zero-based kind.
            var suffix = type.IsSZArray ? "[]" : rank == 1 ? "[*]" : $"[{new string(',', rank - 1)}]";
            return TypeName(type.GetElementType()!) + suffix;
        }
        if (type.IsConstructedGenericType)
        {
            // Arguments are named recursively because FullName would put their assembly versions
            // into the text. List<int> ends in [[System.Int32, System.Private.CoreLib]], the inner
            // brackets holding one argument each.
            var arguments = type.GetGenericArguments().Select(a => $"[{TypeName(a)}, {AssemblyName(a)}]");
            return $"{type.GetGenericTypeDefinition().FullName}[{string.Join(",", arguments)}]";
        }
        return type.FullName ?? type.Name;
    }
}

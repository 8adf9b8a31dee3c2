using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Engine.Documents.Internal;

internal sealed partial class TypeRegistry
{
    /// <summary>
    /// Every content type, in the order the full scan finds them. The assemblies' metadata says which type
    /// definitions carry the attribute, so only those are loaded; an assembly whose file cannot be read, or
    /// is not the one loaded, is scanned whole instead.
    /// </summary>
    private List<KeyValuePair<string, Type>> ContentTypeList()
    {
        lock (gate)
        {
            if (contentTypeList is not null)
                return contentTypeList;
            var perAssembly = attributedNames.GetAwaiter().GetResult();
            if (Array.IndexOf(perAssembly, null) >= 0)
                return contentTypeList = All()[(int)Kind.ContentType].ToList();
            var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
            for (var i = 0; i < assemblies.Length; i++)
            {
                foreach (var name in perAssembly[i]!)
                {
                    if (Named(assemblies[i], name) is { } type && KindOf(type) == Kind.ContentType)
                        byName.TryAdd(name, type);
                }
            }
            return contentTypeList = byName.ToList();
        }
    }

    /// <summary>The full names of the type definitions that carry the content-type attribute, in definition order; null when the metadata cannot be read.</summary>
    private static List<string>? AttributedTypeNames(Assembly assembly)
    {
        if (assembly.IsDynamic || assembly.Location is not { Length: > 0 } path || !File.Exists(path))
            return null;
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata)
                return null;
            var reader = pe.GetMetadataReader();
            if (reader.GetGuid(reader.GetModuleDefinition().Mvid) != assembly.ManifestModule.ModuleVersionId)
                return null;
            var names = new List<string>();
            foreach (var handle in reader.TypeDefinitions)
            {
                var definition = reader.GetTypeDefinition(handle);
                foreach (var attribute in definition.GetCustomAttributes())
                {
                    if (IsContentTypeAttribute(reader, reader.GetCustomAttribute(attribute)))
                    {
                        names.Add(FullName(reader, definition));
                        break;
                    }
                }
            }
            return names;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsContentTypeAttribute(MetadataReader reader, CustomAttribute attribute)
    {
        var attributeType = attribute.Constructor.Kind switch
        {
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)attribute.Constructor).Parent,
            HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)attribute.Constructor).GetDeclaringType(),
            _ => default(EntityHandle),
        };
        StringHandle name, space;
        switch (attributeType.Kind)
        {
            case HandleKind.TypeReference:
                var reference = reader.GetTypeReference((TypeReferenceHandle)attributeType);
                (name, space) = (reference.Name, reference.Namespace);
                break;
            case HandleKind.TypeDefinition:
                var definition = reader.GetTypeDefinition((TypeDefinitionHandle)attributeType);
                (name, space) = (definition.Name, definition.Namespace);
                break;
            default:
                return false;
        }
        // A same-named attribute of another assembly passes here; the loaded type's own check turns it away.
        return reader.StringComparer.Equals(name, nameof(ContentTypeAttribute))
            && reader.StringComparer.Equals(space, typeof(ContentTypeAttribute).Namespace!);
    }

    /// <summary>The name reflection gives the type: namespace and name, nested types after their declaring type and a '+'.</summary>
    private static string FullName(MetadataReader reader, TypeDefinition definition)
    {
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
            return FullName(reader, reader.GetTypeDefinition(declaring)) + "+" + name;
        var space = reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }
}

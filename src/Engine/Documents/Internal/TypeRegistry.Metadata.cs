using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Engine.Documents.Internal;

internal sealed partial class TypeRegistry
{
    /// <summary>
    /// Every content type, in the order the full scan finds them: the metadata says which type definitions
    /// carry the attribute, so only those are loaded. Without metadata for every assembly, the scan itself.
    /// </summary>
    private List<KeyValuePair<string, Type>> ContentTypeList()
    {
        lock (gate)
        {
            if (contentTypeList is not null)
                return contentTypeList;
            var index = indexes.GetAwaiter().GetResult();
            foreach (var one in index)
            {
                if (one is null)
                    return contentTypeList = All()[(int)Kind.ContentType].ToList();
            }
            var byName = new Dictionary<string, Type>(StringComparer.Ordinal);
            for (var i = 0; i < assemblies.Length; i++)
            {
                foreach (var name in index[i]!.ContentTypeNames)
                {
                    if (Named(assemblies[i], index[i], name) is { } type && KindOf(type) == Kind.ContentType)
                        byName.TryAdd(name, type);
                }
            }
            return contentTypeList = byName.ToList();
        }
    }

    /// <summary>One assembly's type definitions by the full name reflection gives them, read from its file's metadata.</summary>
    private sealed class TypeIndex
    {
        private readonly Dictionary<string, int> tokens;

        private TypeIndex(Dictionary<string, int> tokens, List<string> contentTypeNames)
        {
            this.tokens = tokens;
            ContentTypeNames = contentTypeNames;
        }

        /// <summary>The definitions that carry the content-type attribute, in definition order (the order of the assembly's type list).</summary>
        public List<string> ContentTypeNames { get; }

        public bool TryGetToken(string name, out int token) => tokens.TryGetValue(name, out token);

        /// <summary>The index of <paramref name="assembly"/>; null when its file cannot be read or is not the one loaded.</summary>
        public static TypeIndex? Read(Assembly assembly)
        {
            if (assembly.IsDynamic || assembly.Location is not { Length: > 0 } path || !File.Exists(path) || assembly.GetModules().Length != 1)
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
                var tokens = new Dictionary<string, int>(reader.TypeDefinitions.Count, StringComparer.Ordinal);
                var contentTypes = new List<string>();
                foreach (var handle in reader.TypeDefinitions)
                {
                    var definition = reader.GetTypeDefinition(handle);
                    var name = FullName(reader, definition);
                    tokens.TryAdd(name, MetadataTokens.GetToken(handle));
                    foreach (var attribute in definition.GetCustomAttributes())
                    {
                        if (IsContentTypeAttribute(reader, reader.GetCustomAttribute(attribute)))
                        {
                            contentTypes.Add(name);
                            break;
                        }
                    }
                }
                return new TypeIndex(tokens, contentTypes);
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

        /// <summary>Namespace and name, a nested type after its declaring type and a '+'.</summary>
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
}

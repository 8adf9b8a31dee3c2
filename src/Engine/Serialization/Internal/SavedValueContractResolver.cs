using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization.Internal;

/// <summary>
/// Public fields and readable properties, plus non-public members marked <see cref="JsonPropertyAttribute"/>.
/// Members that cannot be assigned are written but never read, not even into a collection they already hold.
/// </summary>
internal sealed class SavedValueContractResolver : DefaultContractResolver
{
    public static readonly SavedValueContractResolver Instance = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (!property.Writable)
            property.ShouldDeserialize = static _ => false;
        return property;
    }
}

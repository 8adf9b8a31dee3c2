using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization.Internal;

/// <summary>
/// Public fields and readable properties, plus non-public members marked <see cref="JsonPropertyAttribute"/>.
/// Members that cannot be assigned are written but never read, not even into a collection they already hold.
/// </summary>
/// <remarks>
/// Members are read and written, and objects made, through reflection rather than the library's generated methods.
/// A saved value is read a few times a session, mostly at start-up, where generating and compiling a method for each
/// member and constructor costs far more than the slower calls ever do.
/// </remarks>
internal sealed class SavedValueContractResolver : DefaultContractResolver
{
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static readonly SavedValueContractResolver Instance = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (!property.Writable)
            property.ShouldDeserialize = static _ => false;
        return property;
    }

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectedMemberValue(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && contract.CreatedType is { IsAbstract: false, IsInterface: false } created)
        {
            if (created.IsValueType)
                contract.DefaultCreator = () => Activator.CreateInstance(created)!;
            else if (created.GetConstructor(Instances, Type.EmptyTypes) is { } constructor)
                contract.DefaultCreator = () => constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        return contract;
    }

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        // The constructor the library chose for [JsonConstructor]: the one so marked, as it finds it.
        if (contract.OverrideCreator is not null
            && objectType.GetConstructors(Instances).SingleOrDefault(c => c.IsDefined(typeof(JsonConstructorAttribute), true)) is { } marked)
            contract.OverrideCreator = args => marked.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null);
        return contract;
    }
}

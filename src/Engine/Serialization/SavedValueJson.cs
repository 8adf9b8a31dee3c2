using System.Globalization;
using Engine.Serialization.Internal;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// The one set of JSON rules for saved values. Create it once with the game's allow-list and share it; it cannot
/// be changed afterwards. Output is compact and invariant; public fields and readable properties are written
/// (read-only ones are not read back), nulls and defaults included; enums as numbers, enum dictionary keys as
/// names; <c>"$type"</c> only where a runtime type differs from its declared type, never on the top-level value.
/// </summary>
public sealed class SavedValueJson
{
    public const int MaxDepth = 64;

    private readonly JsonSerializer serializer;

    public SavedValueJson(IEnumerable<Type> allowedTypes)
    {
        Binder = new TypeAllowListBinder(allowedTypes);
        serializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            MetadataPropertyHandling = MetadataPropertyHandling.Default,
            SerializationBinder = Binder,
            ContractResolver = SavedValueContractResolver.Instance,
            Formatting = Formatting.None,
            NullValueHandling = NullValueHandling.Include,
            DefaultValueHandling = DefaultValueHandling.Include,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Auto,
            DateParseHandling = DateParseHandling.None,
            FloatFormatHandling = FloatFormatHandling.String,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
            MaxDepth = MaxDepth,
            CheckAdditionalContent = true,
        });
    }

    /// <summary>
    /// Works out ahead how values of <paramref name="types"/>, and of every member, item, key and value type they
    /// hold, are read and written, which every instance shares and would otherwise do on its first use of each type;
    /// then writes and reads a sample value of its own, so the rules' code is compiled too. No value of the given
    /// types is made. Safe on any thread, also while instances are in use: a host runs it on a worker well before
    /// its first load.
    /// </summary>
    public static void Prepare(IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(types);
        var sample = new SavedValueJson(SavedValueSample.NamedTypes);
        sample.Deserialize(sample.Serialize(SavedValueSample.Make(), typeof(object)), typeof(SavedValueSample));
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(types);
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
                continue;
            switch (SavedValueContractResolver.Instance.ResolveContract(type))
            {
                case JsonObjectContract members:
                    foreach (var property in members.Properties.Concat(members.CreatorParameters))
                    {
                        if (property.PropertyType is { } memberType)
                            pending.Push(memberType);
                    }
                    break;
                case JsonArrayContract items when items.CollectionItemType is { } itemType:
                    pending.Push(itemType);
                    break;
                case JsonDictionaryContract entries:
                    if (entries.DictionaryKeyType is { } keyType)
                        pending.Push(keyType);
                    if (entries.DictionaryValueType is { } valueType)
                        pending.Push(valueType);
                    break;
            }
        }
    }

    /// <summary>The allow-list that <c>"$type"</c> names are resolved against.</summary>
    public TypeAllowListBinder Binder { get; }

    /// <summary>
    /// Writes <paramref name="value"/> as a value declared <paramref name="declaredType"/>. The top-level value
    /// carries no <c>"$type"</c> even when its runtime type differs, so read it back as its runtime type.
    /// </summary>
    /// <exception cref="TypeNotAllowedException">A nested value's runtime type differs from its declared type and is not on the allow-list.</exception>
    public string Serialize(object? value, Type declaredType)
    {
        ArgumentNullException.ThrowIfNull(declaredType);
        if (value is not null && !declaredType.IsInstanceOfType(value))
            throw new ArgumentException($"The value is a {value.GetType()}, not a {declaredType}. Pass the type the value is declared as.", nameof(value));

        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new DepthLimitedJsonWriter(text, MaxDepth))
        {
            try
            {
                // Given no root type, the serializer has nothing to compare the top-level value with, so it never
                // writes "$type" there; nested members are still compared with their declared types.
                serializer.Serialize(writer, value);
            }
            catch (JsonException e) when (Find(e) is { } notAllowed)
            {
                throw notAllowed.At(writer.Path, 0, 0, e);
            }
        }
        return text.ToString();
    }

    public string Serialize<T>(T value) => Serialize(value, typeof(T));

    /// <summary>
    /// Reads a value of <paramref name="type"/>. Empty text reads as null. Unknown members are ignored; collections
    /// that the constructor created are reused and added to.
    /// </summary>
    /// <exception cref="JsonException">The text is not valid JSON for the type, or nests deeper than <see cref="MaxDepth"/>.</exception>
    /// <exception cref="TypeNotAllowedException">A <c>"$type"</c> names a type that is not on the allow-list.</exception>
    public object? Deserialize(string text, Type type)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(text))
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
                throw new JsonSerializationException($"Empty text reads as null, which a {type} cannot hold.");
            return null;
        }

        using var reader = new JsonTextReader(new StringReader(text));
        try
        {
            return serializer.Deserialize(reader, type);
        }
        catch (JsonException e) when (Find(e) is { } notAllowed)
        {
            throw notAllowed.At(reader.Path, reader.LineNumber, reader.LinePosition, e);
        }
    }

    public T? Deserialize<T>(string text) => Deserialize(text, typeof(T)) is T value ? value : default;

    private static TypeNotAllowedException? Find(Exception e)
    {
        for (Exception? inner = e; inner is not null; inner = inner.InnerException)
        {
            if (inner is TypeNotAllowedException found)
                return found;
        }
        return null;
    }
}

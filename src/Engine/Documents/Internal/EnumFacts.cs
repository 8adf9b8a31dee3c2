using System.Collections.Concurrent;
using System.Globalization;

namespace Engine.Documents.Internal;

/// <summary>What binding asks of an enum type, looked up once per type: reflection on attributes is slow, and scenes name the same few enums again and again.</summary>
internal sealed class EnumFacts
{
    private static readonly ConcurrentDictionary<Type, EnumFacts> Cache = new();
    private readonly Dictionary<string, object> byName = new(StringComparer.Ordinal);

    private EnumFacts(Type type)
    {
        IsFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        foreach (var name in Enum.GetNames(type))
        {
            var value = Enum.Parse(type, name);
            // Of two names for one value only the one the runtime reports is a name content may use.
            if (Enum.GetName(type, value) == name)
                byName[name] = value;
            if (IsFlags)
                AllBits |= Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
    }

    public bool IsFlags { get; }

    /// <summary>Every flag of a flags enum, or'ed together.</summary>
    public long AllBits { get; }

    public static EnumFacts Of(Type type) => Cache.GetOrAdd(type, static t => new EnumFacts(t));

    /// <summary>The member with exactly this name: no numbers in text, no comma lists, no second names of a value.</summary>
    public bool TryGetMember(string name, out object value) => byName.TryGetValue(name, out value!);
}

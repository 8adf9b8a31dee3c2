using Newtonsoft.Json;

namespace Engine.Serialization;

/// <summary>
/// A saved value names, or would need, a type that is not on the game's allow-list. Readers treat it as
/// unreadable data; it derives from <see cref="JsonSerializationException"/> so one catch covers both.
/// </summary>
public sealed class TypeNotAllowedException : JsonSerializationException
{
    private readonly bool reading;

    private TypeNotAllowedException(string typeName, bool reading, string path, Exception? innerException)
        : base(Describe(typeName, reading, path), path, 0, 0, innerException)
    {
        TypeName = typeName;
        this.reading = reading;
    }

    /// <summary>The type as written in <c>"$type"</c>, or the full name of the type that was to be written.</summary>
    public string TypeName { get; }

    internal static TypeNotAllowedException ForRead(string typeName) => new(typeName, reading: true, "", null);

    internal static TypeNotAllowedException ForWrite(Type type) => new(type.FullName ?? type.Name, reading: false, "", null);

    /// <summary>The same refusal, placed at the JSON path where the serializer met it.</summary>
    internal TypeNotAllowedException At(string path, Exception cause) => new(TypeName, reading, path, cause);

    private static string Describe(string typeName, bool reading, string path)
    {
        var where = path.Length == 0 ? "" : $" at $.{path}";
        return reading
            ? $"The type '{typeName}' named by \"$type\"{where} is not on the allow-list of saved-value types, so the data cannot be read."
            : $"The type '{typeName}'{where} is not on the allow-list of saved-value types, so it is not written. Add it to the list the game passes to SavedValueJson.";
    }
}

using Newtonsoft.Json;

namespace Engine.Serialization;

/// <summary>
/// A saved value names, or would need, a type that is not on the game's allow-list. Readers treat it as
/// unreadable data; it derives from <see cref="JsonSerializationException"/> so one catch covers both.
/// </summary>
public sealed class TypeNotAllowedException : JsonSerializationException
{
    private readonly bool reading;

    private TypeNotAllowedException(string typeName, bool reading, string path, int lineNumber, int linePosition, Exception? innerException)
        : base(Describe(typeName, reading, path), path, lineNumber, linePosition, innerException)
    {
        TypeName = typeName;
        this.reading = reading;
    }

    /// <summary>The type as written in <c>"$type"</c>, or the full name of the type that was to be written.</summary>
    public string TypeName { get; }

    internal static TypeNotAllowedException ForRead(string typeName) => new(typeName, reading: true, "", 0, 0, null);

    internal static TypeNotAllowedException ForWrite(Type type) => new(type.FullName ?? type.Name, reading: false, "", 0, 0, null);

    /// <summary>The same refusal, placed where the serializer met it; line and position are 0 when writing.</summary>
    internal TypeNotAllowedException At(string path, int lineNumber, int linePosition, Exception cause) =>
        new(TypeName, reading, path, lineNumber, linePosition, cause);

    private static string Describe(string typeName, bool reading, string path)
    {
        var where = path.Length == 0 ? "" : $" at $.{path}";
        return reading
            ? $"The type '{typeName}' named by \"$type\"{where} is not on the allow-list of saved-value types, so the data cannot be read."
            : $"The type '{typeName}'{where} is not on the allow-list of saved-value types, so it is not written. Add it to the list the game passes to SavedValueJson.";
    }
}

using System.Globalization;
using Newtonsoft.Json;

namespace Engine.Serialization;

/// <summary>Parses a translation table: one JSON object whose members are keys and whose values are text.</summary>
public static class FlatTextTable
{
    /// <summary>
    /// Reads every key of the object, in file order. Keys are case-sensitive; comments are allowed.
    /// </summary>
    /// <param name="sourceName">Names the text in error messages, for example its file path or content key.</param>
    /// <exception cref="FlatTextTableException">
    /// The text is not valid JSON, the root is not an object, a value is not text, or a key appears twice.
    /// </exception>
    public static IReadOnlyDictionary<string, string> Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            Culture = CultureInfo.InvariantCulture,
        };
        try
        {
            return ReadTable(reader, sourceName);
        }
        catch (JsonReaderException e)
        {
            throw new FlatTextTableException(sourceName, PathOf(e.Path), e.LineNumber, e.LinePosition, $"invalid JSON ({e.Message})", e);
        }
    }

    private static Dictionary<string, string> ReadTable(JsonTextReader reader, string sourceName)
    {
        if (!Next(reader))
            throw Problem(reader, sourceName, "expected an object of keys to text, found nothing");
        if (reader.TokenType != JsonToken.StartObject)
            throw Problem(reader, sourceName, $"expected an object of keys to text, found {Describe(reader)}");

        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        while (Advance(reader, sourceName) && reader.TokenType == JsonToken.PropertyName)
        {
            var key = (string)reader.Value!;
            if (table.ContainsKey(key))
                throw Problem(reader, sourceName, $"duplicate key '{key}'");
            Advance(reader, sourceName);
            if (reader.TokenType != JsonToken.String)
                throw Problem(reader, sourceName, $"expected text for key '{key}', found {Describe(reader)}");
            table.Add(key, (string)reader.Value!);
        }
        if (Next(reader))
            throw Problem(reader, sourceName, $"expected the end of the text after the object, found {Describe(reader)}");
        return table;
    }

    private static bool Next(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return true;
        }
        return false;
    }

    private static bool Advance(JsonTextReader reader, string sourceName) =>
        Next(reader) ? true : throw Problem(reader, sourceName, "the text ends too early");

    private static string Describe(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "a list",
        JsonToken.Integer or JsonToken.Float => $"the number {Convert.ToString(reader.Value, CultureInfo.InvariantCulture)}",
        JsonToken.Boolean => true.Equals(reader.Value) ? "true" : "false",
        JsonToken.Null => "null",
        JsonToken.String => "text",
        _ => reader.TokenType.ToString(),
    };

    private static string PathOf(string? path) => string.IsNullOrEmpty(path) ? "$" : "$." + path;

    private static FlatTextTableException Problem(JsonTextReader reader, string sourceName, string problem) =>
        new(sourceName, PathOf(reader.Path), reader.LineNumber, reader.LinePosition, problem);
}

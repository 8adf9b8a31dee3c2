/*
 * Converts between a dictionary of preference entries and the bytes of the saved JSON document.
 * Write emits the dictionary in one pass; Read decodes the bytes to text, then walks the tokens
 * forward once, with ReadRoot handing over to ReadEntries and that to ReadEntry. ReadEntries and
 * ReadEntry start with the reader on the first token of their value and return with it on the
 * last, so the calling loop only has to advance. An unknown member, a repeated key or a value that
 * does not fit its kind fails the whole read; no partial dictionary comes back.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Engine.Storage.Internal;

/// <summary>
/// The preferences file: UTF-8 JSON, <c>{"version":1,"entries":{"key":{"t":"i","v":5},...}}</c>.
/// <c>t</c> is <c>i</c> (32-bit whole number), <c>f</c> (32-bit float) or <c>s</c> (text). Floats are stored as
/// their shortest round-trip text so that every value, NaN and -0 included, reads back bit for bit.
/// </summary>
internal static class PreferencesFileFormat
{
    /// <summary>
    /// Written into the file and compared on reading, so raising it makes ReadRoot refuse files
    /// saved with the old number.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Strict both ways: malformed bytes throw on reading instead of becoming replacement
    /// characters, and text with a lone surrogate throws on writing.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceEntry> entries)
    {
        // Only a starting capacity, 384 bytes for 10 entries for example; the stream grows when
        // keys or texts are longer.
        using var buffer = new MemoryStream(64 + entries.Count * 32);
        using (var text = new StreamWriter(buffer, Utf8, bufferSize: 4096, leaveOpen: true))
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
        {
            json.WriteStartObject();
            // Must stay the first member, because ReadRoot refuses a file that starts with
            // anything else.
            json.WritePropertyName("version");
            json.WriteValue(Version);
            json.WritePropertyName("entries");
            json.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                json.WritePropertyName(key);
                json.WriteStartObject();
                json.WritePropertyName("t");
                switch (entry.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteValue("i");
                        json.WritePropertyName("v");
                        json.WriteValue(entry.Int);
                        break;
                    case PreferenceKind.Float:
                        json.WriteValue("f");
                        json.WritePropertyName("v");
                        // Quoted text rather than a JSON number, since JSON has no literal for NaN
                        // or infinity; ReadEntry accepts a float only as text, so 0.1 is stored as
                        // "0.1" with its quotes.
                        json.WriteValue(entry.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    // Takes the String kind. Text must not be null here: it would be written as a
                    // JSON null, which ReadEntry refuses.
                    default:
                        json.WriteValue("s");
                        json.WritePropertyName("v");
                        json.WriteValue(entry.Text);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // Taken after the inner using blocks have closed, because until then the end of the JSON
        // may still sit in the StreamWriter's buffer.
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file. Throws <see cref="InvalidDataException"/> saying what is wrong and where.</summary>
    public static Dictionary<string, PreferenceEntry> Read(byte[] bytes)
    {
        string text;
        try
        {
            var start = bytes.AsSpan().StartsWith(Utf8.Preamble) ? Utf8.Preamble.Length : 0;
            text = Utf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException($"it is not valid UTF-8 text (byte {e.Index})", e);
        }

        // With date parsing left on, saved text shaped like an ISO date would arrive as a Date
        // token and the "s" case in ReadEntry would refuse it.
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
        };
        try
        {
            return ReadRoot(reader);
        }
        catch (JsonReaderException e)
        {
            // Syntax errors leave in the same exception type that Problem creates, so a caller
            // handles both alike.
            throw new InvalidDataException($"it is not valid JSON ({e.Message})", e);
        }
    }

    private static Dictionary<string, PreferenceEntry> ReadRoot(JsonTextReader reader)
    {
        if (!Next(reader))
            throw Problem(reader, "it is empty");
        if (reader.TokenType != JsonToken.StartObject)
            throw Problem(reader, $"expected an object at the top, found {Describe(reader)}");

        // The version comes first so that a file of another version is refused before its entries
        // are judged by this version's rules.
        if (!Advance(reader) || reader.TokenType != JsonToken.PropertyName || (string)reader.Value! != "version")
            throw Problem(reader, "expected \"version\" as the first member");
        Advance(reader);
        if (reader.TokenType != JsonToken.Integer)
            throw Problem(reader, $"expected a whole number for \"version\", found {Describe(reader)}");
        if (Convert.ToDecimal(reader.Value, CultureInfo.InvariantCulture) != Version)
            throw Problem(reader, $"version {reader.Value} is not one this game can read (it reads version {Version})");

        Dictionary<string, PreferenceEntry>? entries = null;
        // Advance throws at the end of the input, so the loop ends on a token that is not a member
        // name, normally the closing brace.
        while (Advance(reader) && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (name != "entries")
                throw Problem(reader, $"unknown member \"{name}\"");
            if (entries is not null)
                throw Problem(reader, "\"entries\" appears twice");
            Advance(reader);
            entries = ReadEntries(reader);
        }
        if (entries is null)
            throw Problem(reader, "the \"entries\" member is missing");
        // Comments after the top object are skipped; other content is refused, here or by the
        // reader itself.
        if (Next(reader))
            throw Problem(reader, $"unexpected {Describe(reader)} after the top object");
        return entries;
    }

    private static Dictionary<string, PreferenceEntry> ReadEntries(JsonTextReader reader)
    {
        if (reader.TokenType != JsonToken.StartObject)
            throw Problem(reader, $"expected an object for \"entries\", found {Describe(reader)}");
        // Ordinal comparison keeps "Volume" and "volume" as two keys.
        var entries = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        while (Advance(reader) && reader.TokenType == JsonToken.PropertyName)
        {
            var key = (string)reader.Value!;
            if (entries.ContainsKey(key))
                throw Problem(reader, $"key \"{key}\" appears twice");
            Advance(reader);
            entries.Add(key, ReadEntry(reader, key));
        }
        return entries;
    }

    private static PreferenceEntry ReadEntry(JsonTextReader reader, string key)
    {
        if (reader.TokenType != JsonToken.StartObject)
            throw Problem(reader, $"expected an object for key \"{key}\", found {Describe(reader)}");
        // Both members are held until the object ends, so their order is free: {"v":5,"t":"i"}
        // also reads as the whole number 5. The token is kept beside the value so that a null "v"
        // still counts as present and is refused by kind, not as missing.
        string? kind = null;
        (JsonToken Token, object? Value)? value = null;
        while (Advance(reader) && reader.TokenType == JsonToken.PropertyName)
        {
            var member = (string)reader.Value!;
            if (member is not ("t" or "v"))
                throw Problem(reader, $"unknown member \"{member}\" in key \"{key}\"");
            if (member == "t" ? kind is not null : value is not null)
                throw Problem(reader, $"\"{member}\" appears twice in key \"{key}\"");
            Advance(reader);
            // A plain value is one token, so the loop's next Advance lands on the following
            // member; an object or list would leave the reader inside it.
            if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray)
                throw Problem(reader, $"expected a plain value for \"{member}\" of key \"{key}\", found {Describe(reader)}");
            if (member == "v")
                value = (reader.TokenType, reader.Value);
            else if (reader.TokenType == JsonToken.String)
                kind = (string)reader.Value!;
            else
                throw Problem(reader, $"expected \"i\", \"f\" or \"s\" for the kind of key \"{key}\", found {Describe(reader)}");
        }
        if (kind is null || value is null)
            throw Problem(reader, $"key \"{key}\" needs both \"t\" and \"v\"");

        var (token, raw) = value.Value;
        switch (kind)
        {
            // The reader gives whole numbers as long, or a larger type beyond that, so the range
            // is checked before the cast. 2147483648 is a long above int.MaxValue, so it falls to
            // the next case and throws; 5.0 is a Float token and does too.
            case "i" when token == JsonToken.Integer && raw is long whole && whole is >= int.MinValue and <= int.MaxValue:
                return PreferenceEntry.Of((int)whole);
            case "i":
                throw Problem(reader, $"key \"{key}\" is a whole number but its value is not a 32-bit whole number");
            // A bare number such as 1.5 is refused; it has to be the text "1.5".
            case "f" when token == JsonToken.String
                && float.TryParse((string)raw!, NumberStyles.Float, CultureInfo.InvariantCulture, out var number):
                return PreferenceEntry.Of(number);
            case "f":
                throw Problem(reader, $"key \"{key}\" is a float but its value is not a float written as text");
            case "s" when token == JsonToken.String:
                return PreferenceEntry.Of((string)raw!);
            case "s":
                throw Problem(reader, $"key \"{key}\" is text but its value is not text");
            default:
                throw Problem(reader, $"key \"{key}\" has unknown kind \"{kind}\" (expected \"i\", \"f\" or \"s\")");
        }
    }

    /// <summary>
    /// Moves to the next token that is not a comment, so comments may stand between tokens. False
    /// means the input has ended.
    /// </summary>
    private static bool Next(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return true;
        }
        return false;
    }

    /// <summary>
    /// For places where the document must go on. It returns true or throws, which is why some
    /// callers ignore the result.
    /// </summary>
    private static bool Advance(JsonTextReader reader) =>
        Next(reader) ? true : throw Problem(reader, "the file ends too early");

    /// <summary>
    /// Words the current token for error messages only.
    /// </summary>
    private static string Describe(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "a list",
        JsonToken.Integer or JsonToken.Float => $"the number {Convert.ToString(reader.Value, CultureInfo.InvariantCulture)}",
        JsonToken.String => $"the text \"{reader.Value}\"",
        JsonToken.Boolean => $"{(true.Equals(reader.Value) ? "true" : "false")}",
        JsonToken.Null => "null",
        JsonToken.PropertyName => $"the member \"{reader.Value}\"",
        JsonToken.EndObject or JsonToken.EndArray => "the end of the container",
        JsonToken.None => "the end of the file",
        _ => reader.TokenType.ToString(),
    };

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the path ends
    /// there. The reader's current position supplies the place: a list as the "v" of key "volume"
    /// is reported at $.entries.volume.v, and a problem at the root at $.
    /// </summary>
    private static InvalidDataException Problem(JsonTextReader reader, string what)
    {
        var path = string.IsNullOrEmpty(reader.Path) ? "$" : "$." + reader.Path;
        return new InvalidDataException($"{what} at {path} (line {reader.LineNumber}, position {reader.LinePosition})");
    }
}

/*
 * Walks the tokens of Newtonsoft's JsonTextReader over the whole text and builds the tree
 * recursively. Next moves to the next token that is not a comment; ReadValue, ReadObject and
 * ReadArray each start on their first token and leave the reader on their last. previousEnd ties
 * them together: TokenStart scans forward from it to find where a token begins, then advances it,
 * so it must run once per value or name, in reading order. Duplicate names are reported as they
 * are met, while a JsonReaderException unwinds to Read, which reports it and returns null.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Engine.Documents.Internal;

/// <summary>
/// Reads any JSON the Newtonsoft reader takes (comments, single quotes, bare names and the like) into
/// <see cref="JsonNode"/> trees, and words its syntax errors. Token starts are worked out from where
/// the reader says each token ends. <see cref="JsonTreeReader"/> uses it for what its own scanner leaves.
/// </summary>
internal sealed class LenientJsonTreeReader
{
    private const int SetThreshold = 8;

    private readonly string text;
    private readonly int[] lineStarts;
    private readonly JsonTextReader reader;
    private readonly ProblemList problems;
    /// <summary>
    /// The way from the root to the value being read. A null Name marks a list item, and only then
    /// is Index used.
    /// </summary>
    private readonly List<(string? Name, int Index)> pathSegments = new();
    /// <summary>
    /// Offset of the last character of the token or comment before the current one; -1 makes the
    /// first scan start at offset 0.
    /// </summary>
    private int previousEnd = -1;

    private LenientJsonTreeReader(string text, ProblemList problems)
    {
        this.text = text;
        this.problems = problems;
        lineStarts = IndexLines(text);
        // With date parsing off, text that looks like a date stays a String token; a Date token
        // would end in the default case of ReadValue.
        reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
        };
    }

    /// <summary>The root value, or null after a syntax error (which is added to <paramref name="problems"/>).</summary>
    public static JsonNode? Read(string text, ProblemList problems)
    {
        var tree = new LenientJsonTreeReader(text, problems);
        try
        {
            // Text holding only blanks or comments also ends up here, since Next passes over
            // comments.
            if (!tree.Next())
            {
                problems.Add(1, 1, "$", "the file is empty", "a JSON value", "nothing");
                return null;
            }
            var root = tree.ReadValue();
            // Comments after the root are accepted; any further token is an error.
            if (tree.Next())
                throw new JsonReaderException("There is more text after the end of the first value.");
            return root;
        }
        catch (JsonReaderException e)
        {
            // Exceptions thrown in this class carry only a message, so their line and column are 0
            // and the reader's current position is used instead.
            var line = e.LineNumber > 0 ? e.LineNumber : tree.reader.LineNumber;
            var column = e.LinePosition > 0 ? e.LinePosition : tree.reader.LinePosition;
            problems.Add(line, Math.Max(1, column), "$", "the file is not valid JSON: " + TrimPath(e.Message), null, null);
            return null;
        }
    }

    /// <summary>
    /// Cuts the path and position that Newtonsoft appends to its messages, as the problem carries
    /// its own line and column.
    /// </summary>
    private static string TrimPath(string message)
    {
        var at = message.IndexOf(" Path '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }

    private bool Next()
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment)
                return true;
            // Without this, TokenStart would take the start of the comment for the start of the
            // next token.
            previousEnd = OffsetOf(reader.LineNumber, reader.LinePosition);
        }
        return false;
    }

    private JsonNode ReadValue()
    {
        var (line, column) = TokenStart();
        switch (reader.TokenType)
        {
            case JsonToken.StartObject:
                return ReadObject(line, column);
            case JsonToken.StartArray:
                return ReadArray(line, column);
            case JsonToken.String:
                return new JsonNode(JsonKind.String, line, column) { Text = (string)reader.Value! };
            case JsonToken.Integer:
                // The reader gives a BigInteger when the literal does not fit 64 bits; Integer
                // then stays 0 and Number holds the nearest double.
                if (reader.Value is BigInteger big)
                    return new JsonNode(JsonKind.Integer, line, column) { IntegerOverflow = true, Number = (double)big };
                var integer = Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture);
                return new JsonNode(JsonKind.Integer, line, column) { Integer = integer, Number = integer };
            case JsonToken.Float:
                return new JsonNode(JsonKind.Float, line, column) { Number = Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture) };
            case JsonToken.Boolean:
                return new JsonNode(JsonKind.Bool, line, column) { Bool = (bool)reader.Value! };
            case JsonToken.Null:
            case JsonToken.Undefined:
                return new JsonNode(JsonKind.Null, line, column);
            default:
                throw new JsonReaderException($"Unexpected {reader.TokenType}.");
        }
    }

    private JsonNode ReadObject(int line, int column)
    {
        var members = new List<JsonMember>();
        // Small objects compare names in place; a large one (a data table) keeps a set, so reading stays linear.
        HashSet<string>? names = null;
        while (true)
        {
            if (!Next())
                throw new JsonReaderException("The file ends inside an object.");
            if (reader.TokenType == JsonToken.EndObject)
            {
                MarkEnd();
                break;
            }
            var (nameLine, nameColumn) = TokenStart();
            var name = (string)reader.Value!;
            if (!Next())
                throw new JsonReaderException("The file ends after a member name.");
            // Pushed before the value is read, so that a duplicate inside it is reported with its
            // full path, such as $.items[2].name.
            pathSegments.Add((name, 0));
            var value = ReadValue();
            // Built once eight members are kept, so the ninth name is the first one checked
            // against the set.
            if (names is null && members.Count >= SetThreshold)
                names = new HashSet<string>(members.Select(m => m.Name), StringComparer.Ordinal);
            // The value of a duplicate has been read by now, which the reader needs to get past
            // it; the node is then dropped and the first member stays.
            var duplicate = names is not null ? !names.Add(name) : members.Exists(m => m.Name == name);
            if (duplicate)
                problems.Add(nameLine, nameColumn, CurrentPath(), $"the member \"{name}\" appears twice in one object", "each member name once", "a second \"" + name + "\"");
            else
                members.Add(new JsonMember(name, value, nameLine, nameColumn));
            pathSegments.RemoveAt(pathSegments.Count - 1);
        }
        return new JsonNode(JsonKind.Object, line, column) { Members = members };
    }

    private JsonNode ReadArray(int line, int column)
    {
        var items = new List<JsonNode>();
        while (true)
        {
            if (!Next())
                throw new JsonReaderException("The file ends inside a list.");
            if (reader.TokenType == JsonToken.EndArray)
            {
                MarkEnd();
                break;
            }
            pathSegments.Add((null, items.Count));
            items.Add(ReadValue());
            pathSegments.RemoveAt(pathSegments.Count - 1);
        }
        return new JsonNode(JsonKind.Array, line, column) { Items = items };
    }

    private string CurrentPath()
    {
        var path = new System.Text.StringBuilder("$");
        foreach (var (name, index) in pathSegments)
        {
            if (name is null)
                path.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else
                path.Append('.').Append(name);
        }
        return path.ToString();
    }

    /// <summary>
    /// Closing brackets do not pass through TokenStart, so their end is noted here. In [[1],2] the
    /// scan for 2 then starts after the inner bracket and gives column 6; otherwise it would stop
    /// on that bracket, at column 4.
    /// </summary>
    private void MarkEnd() => previousEnd = OffsetOf(reader.LineNumber, reader.LinePosition);

    // The reader reports where a token ends; its start is the first character after the previous
    // token that is not blank or a separator.
    private (int Line, int Column) TokenStart()
    {
        var end = OffsetOf(reader.LineNumber, reader.LinePosition);
        var i = previousEnd + 1;
        while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] is ',' or ':'))
            i++;
        // A start never lies beyond the token's own end.
        if (i > end)
            i = end;
        // An opening bracket is one character long, so its start is also its end.
        if (reader.TokenType is not (JsonToken.StartObject or JsonToken.StartArray))
            previousEnd = end;
        else
            previousEnd = i;
        return LineColumnOf(i);
    }

    /// <summary>
    /// Turns the reader's line and count of characters taken on it into the offset of the last one
    /// taken. The line is capped because the reader also counts a lone carriage return as a line
    /// break, which lineStarts does not.
    /// </summary>
    private int OffsetOf(int line, int position)
    {
        if (line < 1)
            return 0;
        var start = lineStarts[Math.Min(line, lineStarts.Length) - 1];
        return Math.Min(text.Length - 1, start + Math.Max(position, 1) - 1);
    }

    private (int, int) LineColumnOf(int offset)
    {
        var index = Array.BinarySearch(lineStarts, offset);
        if (index < 0)
            index = ~index - 1;
        return (index + 1, offset - lineStarts[index] + 1);
    }

    /// <summary>
    /// Offsets at which lines begin, ascending as the binary search needs, and never empty: "a\nb"
    /// gives 0 and 2.
    /// </summary>
    private static int[] IndexLines(string text)
    {
        var starts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
                starts.Add(i + 1);
        }
        return starts.ToArray();
    }
}

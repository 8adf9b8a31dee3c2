namespace Engine.Documents.Internal;

internal enum JsonKind : byte
{
    Object,
    Array,
    String,
    Integer,
    Float,
    Bool,
    Null,
}

/// <summary>
/// A parsed JSON value that remembers where it started, so every problem can name its line and column.
/// Members keep their authored order; a duplicate name was reported while reading and only the first kept.
/// </summary>
internal sealed class JsonNode
{
    private static readonly List<JsonMember> NoMembers = new();
    private static readonly List<JsonNode> NoItems = new();

    // A node is one of text, object or list, so the three share a field: content has tens of thousands of nodes.
    private readonly object? payload;

    public JsonNode(JsonKind kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public JsonKind Kind { get; }
    public int Line { get; }
    public int Column { get; }

    public string? Text { get => payload as string; init => payload = value; }

    /// <summary>The value of an integer literal that fits 64 bits.</summary>
    public long Integer { get; init; }

    /// <summary>An integer literal too large for 64 bits.</summary>
    public bool IntegerOverflow { get; init; }

    /// <summary>Any number as a double.</summary>
    public double Number { get; init; }

    public bool Bool { get; init; }

    public List<JsonMember> Members { get => payload as List<JsonMember> ?? NoMembers; init => payload = value; }

    public List<JsonNode> Items { get => payload as List<JsonNode> ?? NoItems; init => payload = value; }

    public bool IsNumber => Kind is JsonKind.Integer or JsonKind.Float;

    public JsonNode? Get(string name)
    {
        foreach (var m in Members)
        {
            if (m.Name == name)
                return m.Value;
        }
        return null;
    }

    /// <summary>A short description of the value for "found ..." in problems.</summary>
    public string Describe()
    {
        switch (Kind)
        {
            case JsonKind.Object: return "an object";
            case JsonKind.Array: return Items.Count == 0 ? "an empty list" : $"a list of {Items.Count}";
            case JsonKind.String: return "text \"" + Shorten(Text!) + "\"";
            case JsonKind.Integer: return IntegerOverflow ? "a very large whole number" : "the number " + Integer.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case JsonKind.Float: return "the number " + Number.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            case JsonKind.Bool: return Bool ? "true" : "false";
            default: return "null";
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}

internal readonly record struct JsonMember(string Name, JsonNode Value, int Line, int Column);

using System.Globalization;
using System.Text;

namespace Engine.Documents.Internal;

/// <summary>
/// Reads content JSON (comments allowed) into <see cref="JsonNode"/> trees with the start line and
/// column of every value and member name. Duplicate member names are reported and reading goes on;
/// a syntax error ends the read, since nothing after it can be trusted.
/// </summary>
/// <remarks>
/// Content is plain JSON with comments, and that is scanned here in one pass: nothing boxed, member and item
/// lists made at their final size, repeated names and short texts shared. Anything else, a syntax error or one
/// of the looser forms the Newtonsoft reader also takes, is read again from the start by
/// <see cref="LenientJsonTreeReader"/>, so such files give exactly the trees and messages they always gave.
/// </remarks>
internal sealed class JsonTreeReader
{
    private const int SetThreshold = 8;
    // The Newtonsoft reader stops at a depth of 64 with an error of its own; deeper files are left to it.
    private const int MaxDepth = 60;
    private const int ShareTextUpTo = 64;
    // A thread keeps its scanner between files, so that names and short texts are shared across files too and the
    // buffers are not grown again for each; these bound what it keeps.
    private const int SharedTextsKept = 8192;
    private const int StackKept = 1024;

    [ThreadStatic]
    private static JsonTreeReader? spare;

    private string text = "";
    private string file = "";
    private readonly Dictionary<string, string> shared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> sharedBySpan;
    private readonly List<(string? Name, int Index)> pathSegments = new();
    private JsonMember[] memberStack = new JsonMember[64];
    private JsonNode[] itemStack = new JsonNode[64];
    private int memberTop;
    private int itemTop;
    private StringBuilder? escaped;
    private ProblemList? duplicates;
    private int pos;
    private int line = 1;
    private int lineStart;

    private JsonTreeReader() => sharedBySpan = shared.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The root value, or null after a syntax error (which is added to <paramref name="problems"/>).</summary>
    public static JsonNode? Read(string text, ProblemList problems) => Scan(text, problems) ?? LenientJsonTreeReader.Read(text, problems);

    /// <summary>The root value when the text is plain JSON with comments; null, with nothing reported, when it is not.</summary>
    internal static JsonNode? Scan(string text, ProblemList problems)
    {
        var scanner = spare ?? new JsonTreeReader();
        spare = null;
        scanner.text = text;
        scanner.file = problems.File;
        try
        {
            if (scanner.ReadDocument() is not { } root)
                return null;
            if (scanner.duplicates is { } found)
                problems.AddRange(found.Items);
            return root;
        }
        finally
        {
            scanner.Reset();
            spare = scanner;
        }
    }

    private void Reset()
    {
        text = "";
        file = "";
        pos = 0;
        line = 1;
        lineStart = 0;
        duplicates = null;
        pathSegments.Clear();
        // A read that stopped early leaves nodes on the stacks.
        Array.Clear(memberStack, 0, memberTop);
        Array.Clear(itemStack, 0, itemTop);
        memberTop = 0;
        itemTop = 0;
        if (memberStack.Length > StackKept)
            memberStack = new JsonMember[64];
        if (itemStack.Length > StackKept)
            itemStack = new JsonNode[64];
        if (shared.Count > SharedTextsKept)
            shared.Clear();
        if (escaped is { Capacity: > StackKept })
            escaped = null;
    }

    // Each step gives null (or false) where the text leaves plain JSON; the lenient reader then takes over.
    private JsonNode? ReadDocument()
    {
        if (!SkipBlank(comments: true) || pos == text.Length)
            return null;
        var root = ReadValue(0);
        if (root is null || !SkipBlank(comments: true) || pos != text.Length)
            return null;
        return root;
    }

    private JsonNode? ReadValue(int depth)
    {
        var valueLine = line;
        var column = pos - lineStart + 1;
        switch (text[pos])
        {
            case '{':
                return ReadObject(valueLine, column, depth);
            case '[':
                return ReadArray(valueLine, column, depth);
            case '"':
                return ReadString(share: false) is { } value ? new JsonNode(JsonKind.String, valueLine, column) { Text = value } : null;
            case 't':
                return ReadWord("true") ? new JsonNode(JsonKind.Bool, valueLine, column) { Bool = true } : null;
            case 'f':
                return ReadWord("false") ? new JsonNode(JsonKind.Bool, valueLine, column) { Bool = false } : null;
            case 'n':
                return ReadWord("null") ? new JsonNode(JsonKind.Null, valueLine, column) : null;
            case '-':
            case >= '0' and <= '9':
                return ReadNumber(valueLine, column);
            default:
                return null;
        }
    }

    private JsonNode? ReadObject(int objectLine, int column, int depth)
    {
        if (depth >= MaxDepth)
            return null;
        pos++;
        var start = memberTop;
        if (!SkipBlank(comments: true) || pos == text.Length)
            return null;
        if (text[pos] == '}')
        {
            pos++;
            return new JsonNode(JsonKind.Object, objectLine, column) { Members = new List<JsonMember>(0) };
        }
        // Small objects compare names in place; a large one (a data table) keeps a set, so reading stays linear.
        HashSet<string>? names = null;
        while (true)
        {
            if (text[pos] != '"')
                return null;
            var nameLine = line;
            var nameColumn = pos - lineStart + 1;
            if (ReadString(share: true) is not { } name)
                return null;
            // The Newtonsoft reader takes no comment between a name and its colon.
            if (!SkipBlank(comments: false) || pos == text.Length || text[pos] != ':')
                return null;
            pos++;
            if (!SkipBlank(comments: true) || pos == text.Length)
                return null;
            pathSegments.Add((name, 0));
            if (ReadValue(depth + 1) is not { } value)
                return null;
            var count = memberTop - start;
            if (names is null && count >= SetThreshold)
            {
                names = new HashSet<string>(count * 2, StringComparer.Ordinal);
                for (var i = start; i < memberTop; i++)
                    names.Add(memberStack[i].Name);
            }
            if (names is not null ? !names.Add(name) : ContainsName(start, name))
            {
                duplicates ??= new ProblemList(file);
                duplicates.Add(nameLine, nameColumn, CurrentPath(), $"the member \"{name}\" appears twice in one object", "each member name once", "a second \"" + name + "\"");
            }
            else
                PushMember(new JsonMember(name, value, nameLine, nameColumn));
            pathSegments.RemoveAt(pathSegments.Count - 1);
            if (!SkipBlank(comments: true) || pos == text.Length)
                return null;
            var next = text[pos++];
            if (next != ',' || !SkipBlank(comments: true) || pos == text.Length)
            {
                if (next == '}')
                    break;
                return null;
            }
            // One comma before the end is taken, as the Newtonsoft reader takes it.
            if (text[pos] == '}')
            {
                pos++;
                break;
            }
        }
        var members = new List<JsonMember>(memberTop - start);
        members.AddRange(memberStack.AsSpan(start, memberTop - start));
        Array.Clear(memberStack, start, memberTop - start);
        memberTop = start;
        return new JsonNode(JsonKind.Object, objectLine, column) { Members = members };
    }

    private JsonNode? ReadArray(int arrayLine, int column, int depth)
    {
        if (depth >= MaxDepth)
            return null;
        pos++;
        var start = itemTop;
        if (!SkipBlank(comments: true) || pos == text.Length)
            return null;
        if (text[pos] == ']')
        {
            pos++;
            return new JsonNode(JsonKind.Array, arrayLine, column) { Items = new List<JsonNode>(0) };
        }
        while (true)
        {
            pathSegments.Add((null, itemTop - start));
            if (ReadValue(depth + 1) is not { } item)
                return null;
            PushItem(item);
            pathSegments.RemoveAt(pathSegments.Count - 1);
            if (!SkipBlank(comments: true) || pos == text.Length)
                return null;
            var next = text[pos++];
            if (next != ',' || !SkipBlank(comments: true) || pos == text.Length)
            {
                if (next == ']')
                    break;
                return null;
            }
            if (text[pos] == ']')
            {
                pos++;
                break;
            }
        }
        var items = new List<JsonNode>(itemTop - start);
        items.AddRange(itemStack.AsSpan(start, itemTop - start));
        Array.Clear(itemStack, start, itemTop - start);
        itemTop = start;
        return new JsonNode(JsonKind.Array, arrayLine, column) { Items = items };
    }

    /// <summary>A text in double quotes with the standard escapes; no control characters and no escaped surrogates.</summary>
    private string? ReadString(bool share)
    {
        var first = pos + 1;
        var i = first;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                pos = i + 1;
                var span = text.AsSpan(first, i - first);
                return share || span.Length <= ShareTextUpTo ? Share(span) : span.ToString();
            }
            if (c == '\\')
                return ReadEscapedString(first, i);
            if (c < ' ')
                return null;
            i++;
        }
        return null;
    }

    private string? ReadEscapedString(int first, int backslash)
    {
        var builder = escaped ??= new StringBuilder();
        builder.Clear().Append(text, first, backslash - first);
        var i = backslash;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                pos = i + 1;
                return builder.ToString();
            }
            if (c < ' ')
                return null;
            if (c != '\\')
            {
                builder.Append(c);
                i++;
                continue;
            }
            if (i + 1 >= text.Length)
                return null;
            switch (text[i + 1])
            {
                case '"': builder.Append('"'); break;
                case '\\': builder.Append('\\'); break;
                case '/': builder.Append('/'); break;
                case 'b': builder.Append('\b'); break;
                case 'f': builder.Append('\f'); break;
                case 'n': builder.Append('\n'); break;
                case 'r': builder.Append('\r'); break;
                case 't': builder.Append('\t'); break;
                case 'u':
                    if (i + 6 > text.Length || !ushort.TryParse(text.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)
                        || char.IsSurrogate((char)code))
                        return null;
                    builder.Append((char)code);
                    i += 6;
                    continue;
                default:
                    return null;
            }
            i += 2;
        }
        return null;
    }

    private string Share(ReadOnlySpan<char> span)
    {
        if (sharedBySpan.TryGetValue(span, out var known))
            return known;
        var made = span.ToString();
        shared.Add(made, made);
        return made;
    }

    private bool ReadWord(string word)
    {
        if (!text.AsSpan(pos).StartsWith(word, StringComparison.Ordinal) || !EndsValue(pos + word.Length))
            return false;
        pos += word.Length;
        return true;
    }

    /// <summary>-?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?: whole numbers of up to 18 digits as integers, the rest as doubles.</summary>
    private JsonNode? ReadNumber(int numberLine, int column)
    {
        var start = pos;
        var i = pos;
        if (text[i] == '-')
            i++;
        var digitsStart = i;
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        var digits = i - digitsStart;
        if (digits == 0 || (digits > 1 && text[digitsStart] == '0'))
            return null;
        var isFloat = false;
        if (i < text.Length && text[i] == '.')
        {
            isFloat = true;
            var fraction = ++i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
            if (i == fraction)
                return null;
        }
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            isFloat = true;
            i++;
            if (i < text.Length && text[i] is '+' or '-')
                i++;
            var exponent = i;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
                i++;
            if (i == exponent)
                return null;
        }
        if (!EndsValue(i))
            return null;
        pos = i;
        var span = text.AsSpan(start, i - start);
        if (isFloat)
            return new JsonNode(JsonKind.Float, numberLine, column) { Number = double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture) };
        // Longer ones may not fit 64 bits; the lenient reader knows how they read.
        if (digits > 18)
            return null;
        long value = 0;
        for (var d = digitsStart; d < i; d++)
            value = value * 10 + (text[d] - '0');
        if (digitsStart > start)
            value = -value;
        return new JsonNode(JsonKind.Integer, numberLine, column) { Integer = value, Number = value };
    }

    private bool EndsValue(int at) => at == text.Length || text[at] is ' ' or '\t' or '\n' or '\r' or ',' or ']' or '}' or '/';

    /// <summary>Skips blanks and comments, counting lines; false on a lone carriage return or a broken comment.</summary>
    private bool SkipBlank(bool comments)
    {
        while (pos < text.Length)
        {
            switch (text[pos])
            {
                case ' ' or '\t':
                    pos++;
                    break;
                case '\n':
                    NewLine(++pos);
                    break;
                case '\r':
                    // The Newtonsoft reader counts a lone carriage return as a line break; lines here end at '\n'.
                    if (pos + 1 >= text.Length || text[pos + 1] != '\n')
                        return false;
                    pos++;
                    break;
                case '/' when comments:
                    if (!SkipComment())
                        return false;
                    break;
                default:
                    return true;
            }
        }
        return true;
    }

    private bool SkipComment()
    {
        if (pos + 1 >= text.Length)
            return false;
        if (text[pos + 1] == '/')
        {
            var end = text.AsSpan(pos + 2).IndexOfAny('\n', '\r');
            pos = end < 0 ? text.Length : pos + 2 + end;
            return true;
        }
        if (text[pos + 1] != '*')
            return false;
        var i = pos + 2;
        while (i + 1 < text.Length)
        {
            var c = text[i];
            if (c == '*' && text[i + 1] == '/')
            {
                pos = i + 2;
                return true;
            }
            if (c == '\n')
                NewLine(i + 1);
            else if (c == '\r' && text[i + 1] != '\n')
                return false;
            i++;
        }
        return false;
    }

    private void NewLine(int next)
    {
        line++;
        lineStart = next;
    }

    private bool ContainsName(int start, string name)
    {
        for (var i = start; i < memberTop; i++)
        {
            if (memberStack[i].Name == name)
                return true;
        }
        return false;
    }

    private void PushMember(JsonMember member)
    {
        if (memberTop == memberStack.Length)
            Array.Resize(ref memberStack, memberStack.Length * 2);
        memberStack[memberTop++] = member;
    }

    private void PushItem(JsonNode item)
    {
        if (itemTop == itemStack.Length)
            Array.Resize(ref itemStack, itemStack.Length * 2);
        itemStack[itemTop++] = item;
    }

    private string CurrentPath()
    {
        var path = new StringBuilder("$");
        foreach (var (name, index) in pathSegments)
        {
            if (name is null)
                path.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else
                path.Append('.').Append(name);
        }
        return path.ToString();
    }
}

using System.Globalization;

namespace Engine.Tweening.Internal;

/// <summary>One piece of a text: a markup tag (counts as no character) or one grapheme cluster.</summary>
internal readonly record struct TextToken(int Start, int Length, bool IsTag);

/// <summary>
/// Splits a text into markup tags and grapheme clusters in logical order. The tags known here are the
/// ones the game's texts use: color, b, i, size (points or percent) and br; any other '&lt;' is text.
/// </summary>
internal static class RichText
{
    public static int Tokenize(string text, List<TextToken> into)
    {
        into.Clear();
        var visible = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TagLength(text, i) is var tag and > 0)
            {
                into.Add(new TextToken(i, tag, true));
                i += tag;
                continue;
            }
            var cluster = StringInfo.GetNextTextElementLength(text, i);
            into.Add(new TextToken(i, cluster, false));
            visible++;
            i += cluster;
        }
        return visible;
    }

    /// <summary>The text elements of a scramble set (so a surrogate pair or an emoji is one choice).</summary>
    public static string[] Elements(string text)
    {
        var elements = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
            elements.Add(e.GetTextElement());
        return elements.ToArray();
    }

    private static int TagLength(string text, int at)
    {
        var close = text.IndexOf('>', at + 1);
        if (close < 0)
            return 0;
        var inner = text.AsSpan(at + 1, close - at - 1);
        if (inner.Contains('<'))
            return 0;
        var length = close - at + 1;
        if (Is(inner, "b") || Is(inner, "/b") || Is(inner, "i") || Is(inner, "/i")
            || Is(inner, "/color") || Is(inner, "/size") || Is(inner, "br"))
            return length;
        if (inner.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && inner.Length > "color=".Length)
            return length;
        if (inner.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = inner["size=".Length..];
            if (value.EndsWith('%'))
                value = value[..^1];
            if (value.Length > 0 && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                return length;
        }
        return 0;
    }

    private static bool Is(ReadOnlySpan<char> inner, string name) => inner.Equals(name, StringComparison.OrdinalIgnoreCase);
}

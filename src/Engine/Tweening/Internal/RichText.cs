using System.Globalization;

namespace Engine.Tweening.Internal;

/// <summary>One piece of a text: a markup tag (counts as no character) or one grapheme cluster.</summary>
internal readonly record struct TextToken(int Start, int Length, bool IsTag);

/// <summary>
/// Splits a text into markup tags and grapheme clusters in logical order. The tags are the ones texts lay out:
/// color, b, i, size (units or percent) and br; any other '&lt;' is text.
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

    // The layout reads the same tags, so what the typewriter counts is what the text shows.
    private static int TagLength(string text, int at) => Text.Internal.RichTags.Read(text, at).Length;
}

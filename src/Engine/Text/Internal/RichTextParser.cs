/*
 * Strips markup from a string while recording in Spans which stretch of the plain text has which
 * style. Parse walks the text once and asks RichTags.Read about each '<'; tags change the open
 * colours, sizes and counters, and when the resulting CurrentStyle differs, Close writes the
 * finished stretch. The spans run back to back, in order, and cover the whole returned text; an
 * empty text has none. Spans and the buffers are reused, so a caller must be done with the spans
 * before the next Parse.
 */
using System.Text;
using Engine.Mathematics;

namespace Engine.Text.Internal;

/// <summary>
/// Turns a text with markup into the characters to lay out and their style spans. Tags nest; a closing tag with
/// nothing open does nothing; a tag that is unknown or malformed stays in the text as it was written. A line
/// break tag becomes U+2028, which breaks the line and counts as no visible character.
/// </summary>
internal sealed class RichTextParser
{
    public const char BreakCharacter = '\u2028';

    private readonly StringBuilder content = new();
    private readonly List<Color> colors = new();
    /// <summary>
    /// Each entry is already combined with the sizes around it; Absolute is NaN while no absolute
    /// size applies.
    /// </summary>
    private readonly List<(float Absolute, float Factor)> sizes = new();

    public List<StyleSpan> Spans { get; } = new();

    /// <summary>Parses <paramref name="text"/> (markup read only when <paramref name="richText"/>) and returns the plain text.</summary>
    public string Parse(string text, bool richText)
    {
        Spans.Clear();
        if (!richText || text.IndexOf('<') < 0)
        {
            if (text.Length > 0)
                Spans.Add(new StyleSpan { Start = 0, Length = text.Length, AbsoluteSize = float.NaN, SizeFactor = 1f });
            return text;
        }

        content.Clear();
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        var italic = 0;
        var i = 0;
        var spanStart = 0;
        var style = CurrentStyle(bold, italic);
        while (i < text.Length)
        {
            var tag = text[i] == '<' ? RichTags.Read(text, i) : default;
            if (tag.Kind == RichTagKind.None)
            {
                // The search starts one past i, so a '<' that opens no tag is copied as text and
                // the loop still advances.
                var next = text.IndexOf('<', i + 1);
                if (next < 0)
                    next = text.Length;
                content.Append(text, i, next - i);
                i = next;
                continue;
            }
            i += tag.Length;
            if (tag.Kind == RichTagKind.Break)
            {
                content.Append(BreakCharacter);
                continue;
            }
            switch (tag.Kind)
            {
                case RichTagKind.Color:
                    colors.Add(tag.Color);
                    break;
                case RichTagKind.CloseColor when colors.Count > 0:
                    colors.RemoveAt(colors.Count - 1);
                    break;
                case RichTagKind.Bold:
                    bold++;
                    break;
                case RichTagKind.CloseBold when bold > 0:
                    bold--;
                    break;
                case RichTagKind.Italic:
                    italic++;
                    break;
                case RichTagKind.CloseItalic when italic > 0:
                    italic--;
                    break;
                case RichTagKind.Size:
                    var (absolute, factor) = sizes.Count > 0 ? sizes[^1] : (float.NaN, 1f);
                    // A percentage multiplies what surrounds it, while an absolute size starts
                    // afresh: 50% inside size 20 gives (20, 0.5), so 10 units.
                    sizes.Add(tag.SizeIsPercent ? (absolute, factor * tag.Size / 100f) : (tag.Size, 1f));
                    break;
                case RichTagKind.CloseSize when sizes.Count > 0:
                    sizes.RemoveAt(sizes.Count - 1);
                    break;
            }
            var next2 = CurrentStyle(bold, italic);
            if (!next2.SameStyle(style))
            {
                Close(ref style, spanStart, content.Length);
                spanStart = content.Length;
                style = next2;
            }
        }
        // No tag ends the last stretch, so it is written here, with unclosed tags still in force.
        Close(ref style, spanStart, content.Length);
        return content.ToString();
    }

    private void Close(ref StyleSpan style, int start, int end)
    {
        if (end <= start)
            return;
        style.Start = start;
        style.Length = end - start;
        // Tags around no text leave equal neighbours, which are joined: with bold opened and
        // closed at once between "a" and "c", the empty bold stretch is dropped and both letters
        // share one span of length 2.
        if (Spans.Count > 0 && Spans[^1].SameStyle(style) && Spans[^1].End == start)
        {
            var last = Spans[^1];
            last.Length += style.Length;
            Spans[^1] = last;
            return;
        }
        Spans.Add(style);
    }

    private StyleSpan CurrentStyle(int bold, int italic)
    {
        var (absolute, factor) = sizes.Count > 0 ? sizes[^1] : (float.NaN, 1f);
        return new StyleSpan
        {
            HasColor = colors.Count > 0,
            Color = colors.Count > 0 ? colors[^1] : default,
            Bold = bold > 0,
            Italic = italic > 0,
            AbsoluteSize = absolute,
            SizeFactor = factor,
        };
    }
}

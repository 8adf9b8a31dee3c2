using System.Globalization;

namespace Engine.Text.Internal;

/// <summary>
/// The implicit part of the Unicode bidirectional algorithm for one paragraph: the paragraph level from its first
/// strong character, then the weak, neutral and implicit rules, giving an embedding level per UTF-16 unit. Explicit
/// embedding and isolate controls are treated as boundary neutrals: game texts do not use them. Line-end
/// whitespace and the reordering are done per line by the layout, after line breaking.
/// </summary>
internal static class Bidi
{
    /// <summary>Fills <paramref name="levels"/> for <paramref name="text"/>; returns the paragraph level (0 left to right, 1 right to left).</summary>
    public static byte Resolve(ReadOnlySpan<char> text, Span<byte> levels, Span<BidiClass> types)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                types[i] = types[i + 1] = ClassOf(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else
            {
                types[i] = ClassOf(text[i]);
            }
        }

        byte paragraph = 0;
        foreach (var t in types[..text.Length])
        {
            if (t == BidiClass.L)
                break;
            if (t is BidiClass.R or BidiClass.AL)
            {
                paragraph = 1;
                break;
            }
        }
        var sos = paragraph == 1 ? BidiClass.R : BidiClass.L;
        var n = text.Length;

        // W1: a mark takes the type of what precedes it.
        var previous = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.NSM)
                types[i] = previous;
            else if (types[i] != BidiClass.BN)
                previous = types[i];
        }
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are right to left.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL)
                lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL)
                types[i] = BidiClass.AN;
        }
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.AL)
                types[i] = BidiClass.R;
        }
        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i + 1 < n; i++)
        {
            var t = types[i];
            if (t == BidiClass.ES && types[i - 1] == BidiClass.EN && types[i + 1] == BidiClass.EN)
                types[i] = BidiClass.EN;
            else if (t == BidiClass.CS && types[i - 1] == types[i + 1] && types[i - 1] is BidiClass.EN or BidiClass.AN)
                types[i] = types[i - 1];
        }
        // W5: terminators next to European digits are digits.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET)
                continue;
            var end = i;
            while (end < n && types[end] is BidiClass.ET or BidiClass.BN)
                end++;
            var touches = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            for (var k = i; k < end; k++)
            {
                if (touches)
                    types[k] = BidiClass.EN;
            }
            i = end - 1;
        }
        // W6: leftover separators and terminators are neutral. W7: digits in left-to-right context are left to right.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                types[i] = t = BidiClass.ON;
            if (t is BidiClass.L or BidiClass.R)
                lastStrong = t;
            else if (t == BidiClass.EN && lastStrong == BidiClass.L)
                types[i] = BidiClass.L;
        }
        // N1, N2: neutrals between two strong types of one direction take it; others take the embedding direction.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i]))
                continue;
            var end = i;
            while (end < n && IsNeutral(types[end]))
                end++;
            var before = i == 0 ? sos : StrongOf(types[i - 1]);
            var after = end == n ? sos : StrongOf(types[end]);
            var resolved = before == after ? before : (paragraph == 1 ? BidiClass.R : BidiClass.L);
            for (var k = i; k < end; k++)
                types[k] = resolved;
            i = end - 1;
        }
        // I1, I2.
        for (var i = 0; i < n; i++)
        {
            var t = types[i];
            levels[i] = paragraph == 0
                ? (byte)(t == BidiClass.R ? 1 : t is BidiClass.AN or BidiClass.EN ? 2 : 0)
                : (byte)(t == BidiClass.L || t == BidiClass.EN || t == BidiClass.AN ? 2 : 1);
        }
        return paragraph;
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON or BidiClass.BN;

    private static BidiClass StrongOf(BidiClass t) => t is BidiClass.EN or BidiClass.AN ? BidiClass.R : t;

    /// <summary>Whether the line-end rule resets this character to the paragraph level (whitespace and separators).</summary>
    public static bool IsLineEndWhitespace(char c) => c is ' ' or '\t' or '\u3000' or RichTextParser.BreakCharacter || char.IsWhiteSpace(c);

    public static BidiClass ClassOf(int codepoint)
    {
        switch (codepoint)
        {
            case >= '0' and <= '9':
            case >= 0x06F0 and <= 0x06F9:
            case 0xB2 or 0xB3 or 0xB9:
                return BidiClass.EN;
            case >= 0x0660 and <= 0x0669:
            case 0x066B or 0x066C:
            case >= 0x0600 and <= 0x0605:
                return BidiClass.AN;
            case '+' or '-' or 0x2212:
                return BidiClass.ES;
            case '#' or '$' or '%' or 0xA2 or 0xA3 or 0xA4 or 0xA5 or 0xB0 or 0xB1 or 0x066A or 0x20AC:
            case >= 0x20A0 and <= 0x20CF:
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F:
                return BidiClass.CS;
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029:
                return BidiClass.B;
            case '\t' or 0x0B or 0x1F:
                return BidiClass.S;
            case ' ' or 0x0C or 0x2028:
            case >= 0x2000 and <= 0x200A:
            case 0x205F or 0x3000:
                return BidiClass.WS;
            case 0x200B or 0x200C or 0x200D or 0xFEFF:
            case >= 0x202A and <= 0x202E:
            case >= 0x2066 and <= 0x2069:
                return BidiClass.BN;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case >= 0x0590 and <= 0x05FF:
            case >= 0x07C0 and <= 0x085F:
            case >= 0xFB1D and <= 0xFB4F:
                return IsMark(codepoint) ? BidiClass.NSM : BidiClass.R;
            case >= 0x0600 and <= 0x07BF:
            case >= 0x0860 and <= 0x08FF:
            case >= 0xFB50 and <= 0xFDFF:
            case >= 0xFE70 and <= 0xFEFF:
                return IsMark(codepoint) ? BidiClass.NSM : BidiClass.AL;
        }
        if (IsMark(codepoint))
            return BidiClass.NSM;
        var category = CharUnicodeInfo.GetUnicodeCategory(codepoint);
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber
                or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.DecimalDigitNumber => BidiClass.L,
            UnicodeCategory.Control or UnicodeCategory.Format => BidiClass.BN,
            UnicodeCategory.SpaceSeparator => BidiClass.WS,
            _ => BidiClass.ON,
        };
    }

    private static bool IsMark(int codepoint) =>
        CharUnicodeInfo.GetUnicodeCategory(codepoint) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}

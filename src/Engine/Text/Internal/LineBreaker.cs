using static Engine.Text.Internal.LineBreakClass;

namespace Engine.Text.Internal;

/// <summary>
/// The Unicode line breaking algorithm (the default rules, with the usual tailoring of numbers) over one
/// paragraph: for each UTF-16 index, what may happen just before it. Thai runs also break at the word ends
/// a <see cref="ThaiDictionary"/> finds; other complex-context scripts take the default resolution of their
/// class. Where the rules forbid a break, an emergency break between grapheme clusters stays possible unless
/// it would start a line with closing punctuation or end one with opening punctuation (or a Thai leading vowel).
/// Korean keep-all reads Hangul as letters, so Korean words break at spaces only.
/// <see cref="Prepare"/> reads the classes of a text; each position is then decided when asked, and each Thai
/// run is split into words the first time a position inside it is asked about. Buffers are kept between texts.
/// </summary>
internal sealed class LineBreaker
{
    private LineBreakClass[] raw = [];
    private LineBreakClass[] effective = [];
    private bool[] absorbed = [];
    private bool[] complex = [];
    private int[] codepoints = [];
    private int[] offsets = [];
    private int[] codepointAt = [];
    private bool[] thaiSplit = [];
    private bool[] thaiWordStart = [];
    private bool[] thaiCompoundStart = [];
    private BreakKind[] thaiScratch = [];
    private string text = "";
    private int count;
    private readonly ThaiSegmenter thaiSegmenter = new();

    /// <summary>The word list for Thai; without one, Thai runs break only as an emergency.</summary>
    public ThaiDictionary? Thai { get; set; }

    /// <summary>
    /// Fills <paramref name="before"/>[i] for i in 0..text.Length: the break before index i (never at 0; always
    /// mandatory at the end). Indexes inside a surrogate pair get <see cref="BreakKind.None"/>.
    /// </summary>
    public void Compute(string text, Span<BreakKind> before, LineBreakTailoring tailoring = LineBreakTailoring.None)
    {
        Prepare(text, tailoring);
        for (var i = 0; i <= text.Length; i++)
            before[i] = At(i);
    }

    /// <summary>Reads <paramref name="value"/> for the questions <see cref="At"/> answers.</summary>
    public void Prepare(string value, LineBreakTailoring tailoring = LineBreakTailoring.None)
    {
        text = value;
        Classify(value, tailoring);
    }

    /// <summary>The break before UTF-16 index <paramref name="index"/> of the prepared text (0 to its length).</summary>
    public BreakKind At(int index)
    {
        if (index <= 0)
            return BreakKind.None;
        if (index >= text.Length)
            return BreakKind.Mandatory;
        var i = codepointAt[index];
        if (i < 0)
            return BreakKind.None;
        var kind = Decide(i);
        if (kind == BreakKind.Fallback && Thai is not null && IsThai(i - 1) && IsThai(i))
            kind = IsThaiWordStart(i) ? BreakKind.Preferred : thaiCompoundStart[i] ? BreakKind.Compound : kind;
        return kind;
    }

    private void Classify(ReadOnlySpan<char> text, LineBreakTailoring tailoring)
    {
        if (codepointAt.Length < text.Length)
            codepointAt = new int[Math.Max(text.Length, codepointAt.Length * 2)];
        if (codepoints.Length < text.Length)
        {
            var capacity = Math.Max(text.Length, codepoints.Length * 2);
            thaiSplit = new bool[capacity];
            thaiWordStart = new bool[capacity];
            thaiCompoundStart = new bool[capacity];
            raw = new LineBreakClass[capacity];
            effective = new LineBreakClass[capacity];
            absorbed = new bool[capacity];
            complex = new bool[capacity];
            codepoints = new int[capacity];
            offsets = new int[capacity];
        }
        count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var start = i;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(c, text[++i]);
            var cls = UnicodeProperties.LineBreakOf(cp);
            // LB1: resolve the classes the pair rules do not take.
            var isComplex = cls == SA;
            cls = cls switch
            {
                AI or SG or XX => AL,
                SA => UnicodeProperties.IsComplexContextMark(cp) ? CM : AL,
                CJ => NS,
                H2 or H3 or JL or JV or JT when tailoring == LineBreakTailoring.KeepAll => AL,
                _ => cls,
            };
            codepoints[count] = cp;
            offsets[count] = start;
            codepointAt[start] = count;
            if (i > start)
                codepointAt[i] = -1;
            thaiSplit[count] = false;
            raw[count] = cls;
            complex[count] = isComplex;
            // LB9 and LB10: a combining mark or joiner takes the class of its base; with no base it is a letter.
            if (cls is CM or ZWJ)
            {
                var hasBase = count > 0 && raw[count - 1] is not (BK or CR or LF or NL or SP or ZW);
                absorbed[count] = hasBase;
                effective[count] = hasBase ? effective[count - 1] : AL;
            }
            else
            {
                absorbed[count] = false;
                effective[count] = cls;
            }
            count++;
        }
    }

    private BreakKind Decide(int i)
    {
        var rawA = raw[i - 1];
        var rawB = raw[i];
        // LB4, LB5: hard line breaks.
        if (rawA == BK)
            return BreakKind.Mandatory;
        if (rawA == CR && rawB == LF)
            return BreakKind.None;
        if (rawA is CR or LF or NL)
            return BreakKind.Mandatory;
        // LB6, LB7: never before a hard break or a space.
        if (rawB is BK or CR or LF or NL or SP or ZW)
            return BreakKind.None;
        // LB8: after a zero-width space, spaces between.
        if (raw[SkipSpacesBack(i)] == ZW)
            return BreakKind.Preferred;
        // LB8a, LB9.
        if (rawA == ZWJ)
            return BreakKind.None;
        if (rawB is CM or ZWJ && absorbed[i])
            return BreakKind.None;

        var a = effective[i - 1];
        var b = effective[i];
        // The commonest pairs, which no rule before LB28 and LB31 touches: letters, and ideographs.
        if (a is AL or HL && b is AL or HL)
            return Emergency(i);
        if (a == ID && b == ID)
            return BreakKind.Preferred;
        // LB11, LB12, LB12a: glue.
        if (a == WJ || b == WJ || a == GL)
            return BreakKind.None;
        if (b == GL && a is not (SP or BA or HY))
            return Emergency(i);
        // LB13: never before closing punctuation, even after spaces.
        if (b is CL or CP or EX or IS or SY)
            return BreakKind.None;
        // LB14 to LB17: spaces after opening punctuation and the like do not open a break.
        var beforeSpaces = ClassBeforeSpaces(i);
        if (beforeSpaces == OP)
            return BreakKind.None;
        if (b == OP && beforeSpaces == QU)
            return BreakKind.None;
        if (b == NS && beforeSpaces is CL or CP)
            return BreakKind.None;
        if (b == B2 && beforeSpaces == B2)
            return BreakKind.None;
        // LB18: after spaces.
        if (a == SP)
            return BreakKind.Preferred;
        // LB19, LB20: quotation marks hold; contingent breaks break.
        if (a == QU || b == QU)
            return BreakKind.None;
        if (a == CB || b == CB)
            return BreakKind.Preferred;
        // LB21, LB21a, LB21b.
        if (b is BA or HY or NS)
            return b == NS ? BreakKind.None : Emergency(i);
        if (a == BB)
            return Emergency(i);
        if (a is HY or BA && Previous(i - 1) is int k && effective[k] == HL)
            return Emergency(i);
        if (a == SY && b == HL)
            return Emergency(i);
        // LB22 to LB24: inseparable characters, letters with digits and prefixes.
        if (b == IN)
            return Emergency(i);
        if ((a is AL or HL && b == NU) || (a == NU && b is AL or HL))
            return Emergency(i);
        if ((a == PR && b is ID or EB or EM) || (a is ID or EB or EM && b == PO))
            return Emergency(i);
        if ((a is PR or PO && b is AL or HL) || (a is AL or HL && b is PR or PO))
            return Emergency(i);
        if (IsInsideNumber(i, a, b))
            return Emergency(i);
        // LB26, LB27: Hangul syllables.
        if ((a == JL && b is JL or JV or H2 or H3) || (a is JV or H2 && b is JV or JT) || (a is JT or H3 && b == JT))
            return Emergency(i);
        if ((a is JL or JV or JT or H2 or H3 && b == PO) || (a == PR && b is JL or JV or JT or H2 or H3))
            return Emergency(i);
        // LB28 to LB30b: letters, numbers next to brackets, regional indicator pairs, emoji modifiers.
        if (a is AL or HL && b is AL or HL)
            return Emergency(i);
        if (a == IS && b is AL or HL)
            return Emergency(i);
        if (a is AL or HL or NU && b == OP && !UnicodeProperties.IsEastAsianWide(codepoints[i]))
            return Emergency(i);
        if (a == CP && b is AL or HL or NU && !UnicodeProperties.IsEastAsianWide(codepoints[Base(i - 1)]))
            return Emergency(i);
        if (a == RI && b == RI && RegionalIndicatorsBefore(i) % 2 == 1)
            return BreakKind.None;
        if (b == EM && (a == EB || UnicodeProperties.IsUnassignedPictographic(codepoints[Base(i - 1)])))
            return BreakKind.None;
        // LB31.
        return BreakKind.Preferred;
    }

    /// <summary>A position the rules keep whole, which may still break when nothing else fits the line.</summary>
    private BreakKind Emergency(int i) =>
        effective[i - 1] is OP or QU || codepoints[Base(i - 1)] is >= 0x0E40 and <= 0x0E44 ? BreakKind.None : BreakKind.Fallback;

    /// <summary>The numeric tailoring: (PR|PO)? (OP|HY)? NU (NU|SY|IS)* (CL|CP)? (PR|PO)? holds together.</summary>
    private bool IsInsideNumber(int i, LineBreakClass a, LineBreakClass b)
    {
        if (a is PR or PO && (b == NU || (b is OP or HY && Next(i) is int n && effective[n] == NU)))
            return true;
        if (a is OP or HY && b == NU)
            return true;
        if (b is NU or SY or IS or CL or CP)
            return a is NU or SY or IS && RunHasDigit(i - 1);
        if (b is PO or PR)
        {
            var k = i - 1;
            if (effective[k] is CL or CP)
            {
                if (Previous(k) is not int p)
                    return false;
                k = p;
            }
            return effective[k] is NU or SY or IS && RunHasDigit(k);
        }
        return false;
    }

    /// <summary>Whether the run of NU, SY and IS ending at <paramref name="last"/> holds a digit.</summary>
    private bool RunHasDigit(int last)
    {
        for (int? k = last; k is int j && effective[j] is NU or SY or IS; k = Previous(j))
        {
            if (effective[j] == NU)
                return true;
        }
        return false;
    }

    private int RegionalIndicatorsBefore(int i)
    {
        var n = 0;
        for (int? k = i - 1; k is int j && effective[j] == RI; k = Previous(j))
            n++;
        return n;
    }

    /// <summary>The code point before <paramref name="k"/>, marks that joined their base skipped; null at the start.</summary>
    private int? Previous(int k)
    {
        var j = Base(k) - 1;
        return j >= 0 ? j : null;
    }

    private int? Next(int k)
    {
        var j = k + 1;
        while (j < count && absorbed[j])
            j++;
        return j < count ? j : null;
    }

    /// <summary>The base character a joined mark at <paramref name="k"/> belongs to (itself when it is no mark).</summary>
    private int Base(int k)
    {
        while (k > 0 && absorbed[k])
            k--;
        return k;
    }

    private int SkipSpacesBack(int i)
    {
        var k = i - 1;
        while (k > 0 && raw[k] == SP)
            k--;
        return k;
    }

    /// <summary>The class before <paramref name="i"/> once spaces are skipped (SP when there are only spaces).</summary>
    private LineBreakClass ClassBeforeSpaces(int i) => effective[SkipSpacesBack(i)];

    /// <summary>Whether the dictionary starts a word at code point <paramref name="k"/> of a Thai run (splitting the run on first ask).</summary>
    private bool IsThaiWordStart(int k)
    {
        if (!thaiSplit[k])
        {
            var first = k;
            while (first > 0 && IsThai(first - 1))
                first--;
            var last = k;
            while (last + 1 < count && IsThai(last + 1))
                last++;
            var start = offsets[first];
            var end = last + 1 < count ? offsets[last + 1] : text.Length;
            if (thaiScratch.Length < end - start)
                thaiScratch = new BreakKind[Math.Max(end - start, thaiScratch.Length * 2)];
            var scratch = thaiScratch.AsSpan(0, end - start);
            scratch.Fill(BreakKind.Fallback);
            thaiSegmenter.Segment(Thai!, text.AsSpan(start, end - start), scratch);
            for (var j = first; j <= last; j++)
            {
                thaiSplit[j] = true;
                thaiWordStart[j] = scratch[offsets[j] - start] == BreakKind.Preferred;
                thaiCompoundStart[j] = scratch[offsets[j] - start] == BreakKind.Compound;
            }
        }
        return thaiWordStart[k];
    }

    private bool IsThai(int k) => complex[k] && codepoints[k] is >= 0x0E00 and <= 0x0E7F;
}

using static Engine.Text.Internal.BidiClass;

namespace Engine.Text.Internal;

/// <summary>
/// The Unicode bidirectional algorithm for paragraphs without explicit embeddings, overrides or isolates: the
/// paragraph level (given, or from the first strong character), boundary neutrals removed (X9), the weak rules,
/// paired brackets (N0), the neutral and implicit rules, and the line rule L1 for segment and paragraph
/// separators and the whitespace before them. Embedding and override controls are removed like boundary
/// neutrals; isolate controls are read as other neutrals. Reordering is done per line by the layout.
/// Buffers are kept between calls.
/// </summary>
internal sealed class Bidi
{
    public const int MaxBracketDepth = 63;

    /// <summary>The level given to characters that X9 removes.</summary>
    public const byte Removed = byte.MaxValue;

    private BidiClass[] types = [];
    private int[] codepoints = [];
    private int[] sequence = [];
    private int[] pairOpen = [];
    private int[] pairClose = [];
    private readonly int[] stackBracket = new int[MaxBracketDepth];
    private readonly int[] stackPosition = new int[MaxBracketDepth];

    /// <summary>
    /// Resolves one paragraph of <paramref name="text"/> (no paragraph separator inside but maybe at its end):
    /// fills <paramref name="levels"/> per UTF-16 unit and returns the paragraph level. A removed character (and
    /// the second half of a surrogate pair) takes the level of the character before it.
    /// </summary>
    public byte Resolve(ReadOnlySpan<char> text, BidiDirection direction, Span<byte> levels, Span<BidiClass> classes)
    {
        var n = text.Length;
        if (codepoints.Length < n)
            codepoints = new int[Math.Max(n, codepoints.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]))
            {
                var cp = char.ConvertToUtf32(c, text[i + 1]);
                classes[i] = UnicodeProperties.BidiOf(cp);
                codepoints[i] = cp;
                classes[i + 1] = BN;
                codepoints[++i] = 0;
                continue;
            }
            classes[i] = UnicodeProperties.BidiOf(c);
            codepoints[i] = c;
        }
        var paragraph = Resolve(classes[..n], codepoints.AsSpan(0, n), direction, levels);
        var previous = paragraph;
        for (var i = 0; i < n; i++)
        {
            if (levels[i] == Removed)
                levels[i] = previous;
            previous = levels[i];
        }
        return paragraph;
    }

    /// <summary>The paragraph level for <paramref name="direction"/>: P2 and P3 when it comes from the text.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<BidiClass> classes, BidiDirection direction)
    {
        if (direction != BidiDirection.Auto)
            return direction == BidiDirection.RightToLeft ? (byte)1 : (byte)0;
        foreach (var t in classes)
        {
            if (t == L)
                return 0;
            if (t is R or AL)
                return 1;
        }
        return 0;
    }

    /// <summary>
    /// Resolves the levels of one line-long paragraph given by its classes (and code points, for the brackets; an
    /// empty span means none are brackets). Removed characters get <see cref="Removed"/>. Returns the paragraph level.
    /// </summary>
    public byte Resolve(ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codepoints, BidiDirection direction, Span<byte> levels)
    {
        var n = classes.Length;
        if (types.Length < n)
        {
            var capacity = Math.Max(n, types.Length * 2);
            types = new BidiClass[capacity];
            sequence = new int[capacity];
            pairOpen = new int[capacity];
            pairClose = new int[capacity];
        }
        var paragraph = ParagraphLevel(classes, direction);
        var embedding = paragraph == 1 ? R : L;

        // X9: embedding controls and boundary neutrals leave the sequence the rules below walk; types[k] is the
        // type of the k-th character left, sequence[k] its index.
        var m = 0;
        var present = 0u;
        for (var i = 0; i < n; i++)
        {
            var t = classes[i];
            if (t is BN or LRE or LRO or RLE or RLO or PDF)
            {
                levels[i] = Removed;
                continue;
            }
            present |= 1u << (int)t;
            types[m] = t is LRI or RLI or FSI or PDI ? ON : t;
            sequence[m++] = i;
        }
        var rightToLeft = (present & (Bit(R) | Bit(AL) | Bit(AN))) != 0;
        var seq = sequence.AsSpan(0, m);
        var t0 = types.AsSpan(0, m);

        // Without right-to-left characters a left-to-right paragraph is all at level 0.
        if (!rightToLeft && paragraph == 0)
        {
            foreach (var i in seq)
                levels[i] = 0;
            return paragraph;
        }

        ResolveWeak(t0, embedding, present);
        if (!codepoints.IsEmpty && (present & (Bit(ON) | Bit(LRI) | Bit(RLI) | Bit(FSI) | Bit(PDI))) != 0)
            ResolveBrackets(t0, seq, classes, codepoints, embedding);
        ResolveNeutrals(t0, embedding);

        // I1, I2; then L1: separators, and whitespace before them or at the end, go back to the paragraph level.
        var trailing = true;
        for (var k = m - 1; k >= 0; k--)
        {
            var i = seq[k];
            var original = classes[i];
            if (original is S or B)
                trailing = true;
            else if (original is not (WS or LRI or RLI or FSI or PDI))
                trailing = false;
            if (trailing)
            {
                levels[i] = paragraph;
                continue;
            }
            var t = t0[k];
            levels[i] = paragraph == 0
                ? (byte)(t == R ? 1 : t is AN or EN ? 2 : 0)
                : (byte)(t is L or EN or AN ? 2 : 1);
        }
        return paragraph;
    }

    private static uint Bit(BidiClass c) => 1u << (int)c;

    /// <summary>The weak rules, skipping those whose types <paramref name="present"/> (a bit per class) lacks.</summary>
    private static void ResolveWeak(Span<BidiClass> t, BidiClass sos, uint present)
    {
        // W1: a mark takes the type of what precedes it. W2: European digits after Arabic letters are Arabic
        // numbers. W3: Arabic letters are right to left.
        var previous = sos;
        var lastStrong = sos;
        for (var k = 0; k < t.Length; k++)
        {
            var type = t[k];
            if (type == NSM)
                type = previous;
            previous = type;
            if (type is L or R or AL)
                lastStrong = type;
            else if (type == EN && lastStrong == AL)
                type = AN;
            t[k] = type == AL ? R : type;
        }
        if ((present & (Bit(EN) | Bit(ES) | Bit(ET) | Bit(CS))) == 0)
            return;
        // W4: one separator between two numbers of a kind joins them.
        for (var k = 1; k + 1 < t.Length; k++)
        {
            var type = t[k];
            if (type == ES && t[k - 1] == EN && t[k + 1] == EN)
                t[k] = EN;
            else if (type == CS && t[k - 1] == t[k + 1] && t[k - 1] is EN or AN)
                t[k] = t[k - 1];
        }
        // W5: terminators next to European digits are digits.
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != ET)
                continue;
            var end = k;
            while (end < t.Length && t[end] == ET)
                end++;
            if ((k > 0 && t[k - 1] == EN) || (end < t.Length && t[end] == EN))
                t[k..end].Fill(EN);
            k = end - 1;
        }
        // W6: leftover separators and terminators are neutral. W7: digits in left-to-right context are left to right.
        lastStrong = sos;
        for (var k = 0; k < t.Length; k++)
        {
            var type = t[k];
            if (type is ES or ET or CS)
                t[k] = type = ON;
            if (type is L or R)
                lastStrong = type;
            else if (type == EN && lastStrong == L)
                t[k] = L;
        }
    }

    /// <summary>N0: each pair of brackets takes the direction of what it encloses, or of what comes before it.</summary>
    private void ResolveBrackets(Span<BidiClass> t, ReadOnlySpan<int> seq, ReadOnlySpan<BidiClass> classes, ReadOnlySpan<int> codepoints, BidiClass embedding)
    {
        // BD16: pair brackets with a stack of 63; an opening bracket that overflows it ends the pairing.
        var pairs = 0;
        var depth = 0;
        for (var k = 0; k < seq.Length; k++)
        {
            if (t[k] != ON)
                continue;
            var i = seq[k];
            var paired = UnicodeProperties.PairedBracket(codepoints[i], out var opens);
            if (paired < 0)
                continue;
            if (opens)
            {
                if (depth == MaxBracketDepth)
                    break;
                stackBracket[depth] = Canonical(paired);
                stackPosition[depth++] = k;
                continue;
            }
            var closing = Canonical(codepoints[i]);
            for (var d = depth - 1; d >= 0; d--)
            {
                if (stackBracket[d] != closing)
                    continue;
                pairOpen[pairs] = stackPosition[d];
                pairClose[pairs++] = k;
                depth = d;
                break;
            }
        }
        Array.Sort(pairOpen, pairClose, 0, pairs);

        var opposite = embedding == L ? R : L;
        for (var p = 0; p < pairs; p++)
        {
            var open = pairOpen[p];
            var close = pairClose[p];
            var foundEmbedding = false;
            var foundOpposite = false;
            for (var k = open + 1; k < close && !foundEmbedding; k++)
            {
                var strong = StrongOf(t[k]);
                foundEmbedding = strong == embedding;
                foundOpposite |= strong == opposite;
            }
            BidiClass resolved;
            if (foundEmbedding)
            {
                resolved = embedding;
            }
            else if (foundOpposite)
            {
                var before = embedding;
                for (var k = open - 1; k >= 0; k--)
                {
                    if (StrongOf(t[k]) is L or R)
                    {
                        before = StrongOf(t[k]);
                        break;
                    }
                }
                resolved = before == opposite ? opposite : embedding;
            }
            else
            {
                continue;
            }
            SetBracket(t, seq, classes, open, resolved);
            SetBracket(t, seq, classes, close, resolved);
        }
    }

    /// <summary>Gives the bracket at <paramref name="k"/> its type, and the marks that follow it the same.</summary>
    private static void SetBracket(Span<BidiClass> t, ReadOnlySpan<int> seq, ReadOnlySpan<BidiClass> classes, int k, BidiClass type)
    {
        t[k] = type;
        for (var j = k + 1; j < seq.Length && classes[seq[j]] == NSM; j++)
            t[j] = type;
    }

    // U+2329 and U+232A are canonically the same as U+3008 and U+3009, and pair with them.
    private static int Canonical(int bracket) => bracket switch
    {
        0x2329 => 0x3008,
        0x232A => 0x3009,
        _ => bracket,
    };

    /// <summary>N1, N2: neutrals between two strong types of one direction take it; others take the embedding direction.</summary>
    private static void ResolveNeutrals(Span<BidiClass> t, BidiClass embedding)
    {
        for (var k = 0; k < t.Length; k++)
        {
            if (!IsNeutral(t[k]))
                continue;
            var end = k;
            while (end < t.Length && IsNeutral(t[end]))
                end++;
            var before = k == 0 ? embedding : StrongOf(t[k - 1]);
            var after = end == t.Length ? embedding : StrongOf(t[end]);
            t[k..end].Fill(before == after ? before : embedding);
            k = end - 1;
        }
    }

    private static bool IsNeutral(BidiClass t) => t is B or S or WS or ON;

    private static BidiClass StrongOf(BidiClass t) => t is EN or AN ? R : t;
}

namespace Engine.Text.Internal;

/// <summary>
/// Splits a run of Thai letters into words: the split with the fewest characters outside dictionary words,
/// then the fewest words. Characters outside every word stay together as one piece. Buffers are kept
/// between calls; the dictionary is shared.
/// </summary>
internal sealed class ThaiSegmenter
{
    private int[] unknown = [];
    private int[] words = [];
    private int[] back = [];
    private bool[] backUnknown = [];
    private int[] pieces = [];
    private int[] parts = [];
    private int[] partBack = [];

    /// <summary>
    /// Turns the emergency breaks of <paramref name="before"/> at the run's word ends into preferred breaks, and those
    /// between the dictionary words a chosen word is made of into compound breaks.
    /// </summary>
    public void Segment(ThaiDictionary dictionary, ReadOnlySpan<char> run, Span<BreakKind> before)
    {
        var m = run.Length;
        if (unknown.Length < m + 1)
        {
            var capacity = Math.Max(m + 1, unknown.Length * 2);
            unknown = new int[capacity];
            words = new int[capacity];
            back = new int[capacity];
            backUnknown = new bool[capacity];
            pieces = new int[capacity];
            parts = new int[capacity];
            partBack = new int[capacity];
        }
        unknown.AsSpan(0, m + 1).Fill(int.MaxValue);
        unknown[0] = 0;
        words[0] = 0;
        for (var i = 0; i < m; i++)
        {
            if (unknown[i] == int.MaxValue || (i > 0 && !CanStart(run, i)))
                continue;
            var node = ThaiDictionary.Root;
            for (var j = i; j < m; j++)
            {
                node = dictionary.Child(node, run[j]);
                if (node < 0)
                    break;
                if (dictionary.IsWord(node) && (j + 1 == m || CanStart(run, j + 1)))
                    Relax(j + 1, unknown[i], words[i] + 1, i, false);
            }
            var end = ClusterEnd(run, i);
            Relax(end, unknown[i] + (end - i), words[i] + 1, i, true);
        }

        var pieceCount = 0;
        var nextUnknown = false;
        for (var p = m; p > 0;)
        {
            var from = back[p];
            var wasUnknown = backUnknown[p];
            if (p < m && !(wasUnknown && nextUnknown) && before[p] == BreakKind.Fallback)
                before[p] = BreakKind.Preferred;
            if (!wasUnknown)
            {
                pieces[pieceCount++] = from;
                pieces[pieceCount++] = p;
            }
            nextUnknown = wasUnknown;
            p = from;
        }
        for (var k = 0; k < pieceCount; k += 2)
            MarkParts(dictionary, run, pieces[k], pieces[k + 1], before);
    }

    /// <summary>Splits the word [from, to) into the fewest shorter dictionary words, if it can be, and marks their joints.</summary>
    private void MarkParts(ThaiDictionary dictionary, ReadOnlySpan<char> run, int from, int to, Span<BreakKind> before)
    {
        parts.AsSpan(from, to - from + 1).Fill(int.MaxValue);
        parts[from] = 0;
        for (var i = from; i < to; i++)
        {
            if (parts[i] == int.MaxValue || (i > from && !CanStart(run, i)))
                continue;
            var node = ThaiDictionary.Root;
            for (var j = i; j < to; j++)
            {
                node = dictionary.Child(node, run[j]);
                if (node < 0)
                    break;
                var end = j + 1;
                if (!dictionary.IsWord(node) || (i == from && end == to) || (end < to && !CanStart(run, end)))
                    continue;
                if (parts[i] + 1 < parts[end])
                {
                    parts[end] = parts[i] + 1;
                    partBack[end] = i;
                }
            }
        }
        if (parts[to] == int.MaxValue)
            return;
        for (var p = partBack[to]; p > from; p = partBack[p])
        {
            if (before[p] == BreakKind.Fallback)
                before[p] = BreakKind.Compound;
        }
    }

    private void Relax(int end, int unknownCount, int wordCount, int from, bool isUnknown)
    {
        if (unknownCount > unknown[end] || (unknownCount == unknown[end] && wordCount >= words[end]))
            return;
        unknown[end] = unknownCount;
        words[end] = wordCount;
        back[end] = from;
        backUnknown[end] = isUnknown;
    }

    /// <summary>One written cluster: a letter with its marks and following vowels, a leading vowel with the letter after it.</summary>
    private static int ClusterEnd(ReadOnlySpan<char> run, int i)
    {
        var j = i + 1;
        if (IsLeadingVowel(run[i]) && j < run.Length)
            j++;
        while (j < run.Length && !CanStart(run, j))
            j++;
        return j;
    }

    /// <summary>Whether a word may begin at <paramref name="i"/>: not on a mark or following vowel, nor after a leading vowel.</summary>
    private static bool CanStart(ReadOnlySpan<char> run, int i) =>
        run[i] is not ((>= '\u0E30' and <= '\u0E3A') or (>= '\u0E45' and <= '\u0E4E') or '\u0E2F')
        && (i == 0 || !IsLeadingVowel(run[i - 1]));

    private static bool IsLeadingVowel(char c) => c is >= '\u0E40' and <= '\u0E44';
}

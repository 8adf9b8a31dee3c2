namespace Engine.Text.Internal;

/// <summary>
/// Splits a run of Thai letters into words: the split with the fewest characters outside dictionary words,
/// then the fewest words, then the longest words first. Characters outside every word stay together as one piece. Buffers are kept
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
        // Best split of each suffix [i, m): walking from the end lets a tie between equal splits go to the one
        // whose first word is longest (ของ|วง, not ขอ|งวง); splits this rule reads wrong get their words listed.
        unknown.AsSpan(0, m + 1).Fill(int.MaxValue);
        unknown[m] = 0;
        words[m] = 0;
        for (var i = m - 1; i >= 0; i--)
        {
            if (i > 0 && !CanStart(run, i))
                continue;
            var end = ClusterEnd(run, i);
            Relax(i, unknown[end] + (end - i), words[end] + 1, end, true);
            var node = ThaiDictionary.Root;
            for (var j = i; j < m; j++)
            {
                node = dictionary.Child(node, run[j]);
                if (node < 0)
                    break;
                if (dictionary.IsWord(node) && (j + 1 == m || CanStart(run, j + 1)))
                    Relax(i, unknown[j + 1], words[j + 1] + 1, j + 1, false);
            }
        }

        var pieceCount = 0;
        var previousUnknown = false;
        for (var p = 0; p < m;)
        {
            var to = back[p];
            var isUnknown = backUnknown[p];
            if (p > 0 && !(isUnknown && previousUnknown) && before[p] == BreakKind.Fallback)
                before[p] = BreakKind.Preferred;
            if (!isUnknown)
            {
                pieces[pieceCount++] = p;
                pieces[pieceCount++] = to;
            }
            previousUnknown = isUnknown;
            p = to;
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

    /// <summary>Keeps the split of the suffix at <paramref name="start"/> whose first piece ends at <paramref name="to"/> if it is
    /// better: fewer unknown characters, then fewer words, then (tried in order of growing length) the longer first word.</summary>
    private void Relax(int start, int unknownCount, int wordCount, int to, bool isUnknown)
    {
        if (unknownCount > unknown[start] || (unknownCount == unknown[start] && wordCount > words[start]))
            return;
        unknown[start] = unknownCount;
        words[start] = wordCount;
        back[start] = to;
        backUnknown[start] = isUnknown;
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

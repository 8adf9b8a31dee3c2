/*
 * Ranks known names against one that was not found. Find gives each candidate a score, lower being
 * closer: 0 for a difference in case only, 1 for an equal last segment, and edit distance plus one
 * for the rest. Ties are ordered by name, so the result does not depend on input order.
 */
namespace Engine.Documents.Internal;

/// <summary>Suggestions for a misspelt name: the known names closest by edit distance.</summary>
internal static class CloseMatches
{
    /// <summary>Up to <paramref name="limit"/> names within a distance that grows with the name's length, closest first.</summary>
    public static IReadOnlyList<string> Find(string name, IEnumerable<string> known, int limit = 3)
    {
        // A 5-letter name allows 3 edits, and the floor of 2 keeps very short names matchable.
        var threshold = Math.Max(2, (name.Length + 1) / 2);
        var lastSegment = LastSegment(name);
        var scored = new List<(string Name, int Score)>();
        foreach (var candidate in known.Distinct(StringComparer.Ordinal))
        {
            if (candidate == name)
                continue;
            int score;
            if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase))
                score = 0;
            else if (lastSegment.Length > 0 && string.Equals(LastSegment(candidate), lastSegment, StringComparison.OrdinalIgnoreCase))
                score = 1; // the right type or key in another namespace or folder
            else
            {
                var distance = Distance(name.ToLowerInvariant(), candidate.ToLowerInvariant());
                if (distance > threshold)
                    continue;
                // The added one ranks a single typo (score 2) below a last-segment match.
                score = distance + 1;
            }
            scored.Add((candidate, score));
        }
        return scored.OrderBy(s => s.Score).ThenBy(s => s.Name, StringComparer.Ordinal).Take(limit).Select(s => s.Name).ToArray();
    }

    private static string LastSegment(string name)
    {
        // The text after the last dot, slash or plus: "ui/icons/star" gives "star". A name ending
        // in a separator gives an empty segment, which Find does not match on.
        var cut = name.LastIndexOfAny(['.', '/', '+']);
        return cut >= 0 ? name[(cut + 1)..] : name;
    }

    /// <summary>Levenshtein distance.</summary>
    public static int Distance(string a, string b)
    {
        // Two rows of the distance table are enough, as each cell needs only its left, upper and
        // upper-left neighbours. The first row is the cost of building a prefix of b from nothing.
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        // The swap after each row leaves the finished one in previous. With an empty a the loop
        // never runs and this is b's length.
        return previous[b.Length];
    }
}

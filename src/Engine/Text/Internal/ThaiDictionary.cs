namespace Engine.Text.Internal;

/// <summary>
/// A read-only trie of Thai words, loaded once per process from the word list shipped beside the engine and
/// shared by every layouter (it holds no buffers of its own).
/// </summary>
internal sealed class ThaiDictionary
{
    public const string FileName = "TextData/thai-words.txt";

    /// <summary>Words of the game's own texts that the shipped list lacks.</summary>
    public const string GameFileName = "TextData/thai-words-game.txt";

    private static readonly Lazy<(ThaiDictionary? Dictionary, string? Error)> SharedLoad = new(LoadShared);

    // Node n's children are labels[childStart[n]..childStart[n + 1]] in order, leading to targets[...].
    private readonly int[] childStart;
    private readonly char[] labels;
    private readonly int[] targets;
    private readonly bool[] isWord;

    private ThaiDictionary(int[] childStart, char[] labels, int[] targets, bool[] isWord)
    {
        this.childStart = childStart;
        this.labels = labels;
        this.targets = targets;
        this.isWord = isWord;
    }

    public const int Root = 0;

    /// <summary>The shipped word list, or null with <paramref name="error"/> saying why it could not be read.</summary>
    public static ThaiDictionary? Shared(out string? error)
    {
        var (dictionary, message) = SharedLoad.Value;
        error = message;
        return dictionary;
    }

    private static (ThaiDictionary?, string?) LoadShared()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        var game = Path.Combine(AppContext.BaseDirectory, GameFileName);
        try
        {
            return (Parse(File.ReadLines(path).Concat(File.Exists(game) ? File.ReadLines(game) : []), path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, e is InvalidDataException ? e.Message : $"{path}: {e.Message}");
        }
    }

    /// <summary>Builds the trie from one word a line (blank lines skipped); a line with a character that is not Thai is an error.</summary>
    public static ThaiDictionary Parse(IEnumerable<string> lines, string source)
    {
        var edges = new Dictionary<(int Node, char Label), int>();
        var words = new List<bool> { false };
        var number = 0;
        foreach (var line in lines)
        {
            number++;
            var word = line.Trim();
            var node = Root;
            foreach (var c in word)
            {
                if (c is < '\u0E00' or > '\u0E7F')
                    throw new InvalidDataException($"{source}: line {number}: '{word}' holds U+{(int)c:X4}, which is not a Thai character.");
                if (!edges.TryGetValue((node, c), out var next))
                {
                    next = words.Count;
                    words.Add(false);
                    edges.Add((node, c), next);
                }
                node = next;
            }
            if (node != Root)
                words[node] = true;
        }
        // Edges in order of their node, then of their label.
        var keys = new long[edges.Count];
        var targets = new int[edges.Count];
        var e = 0;
        foreach (var ((node, label), target) in edges)
        {
            keys[e] = ((long)node << 16) | label;
            targets[e++] = target;
        }
        Array.Sort(keys, targets);
        var childStart = new int[words.Count + 1];
        var labels = new char[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            childStart[(int)(keys[i] >> 16) + 1]++;
            labels[i] = (char)(keys[i] & 0xFFFF);
        }
        for (var n = 0; n < words.Count; n++)
            childStart[n + 1] += childStart[n];
        return new ThaiDictionary(childStart, labels, targets, words.ToArray());
    }

    /// <summary>The node reached from <paramref name="node"/> by <paramref name="c"/>, or -1.</summary>
    public int Child(int node, char c)
    {
        int low = childStart[node], high = childStart[node + 1] - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var label = labels[mid];
            if (label == c)
                return targets[mid];
            if (label < c)
                low = mid + 1;
            else
                high = mid - 1;
        }
        return -1;
    }

    public bool IsWord(int node) => isWord[node];
}

using Newtonsoft.Json;

/// <summary>
/// The play order of one level set: four parallel lists (ids, time limits in seconds, special and hot flags) read
/// from a level order text, and the index of the furthest level reached. Only <see cref="MaxLevelIndex"/> matters
/// in the saved form: the lists are read again from the current text at every start.
/// </summary>
public sealed class LevelOrderDatabase : ILevelOrderDatabase
{
    /// <summary>Names a level order text in the log when it is given no name.</summary>
    public const string DefaultTextName = "Level order text";

    [JsonProperty]
    private List<string>? order;

    [JsonProperty]
    private List<float>? times;

    [JsonProperty]
    private List<bool>? specials;

    [JsonProperty]
    private List<bool>? hots;

    /// <summary>For reading the saved form; the lists stay absent until it or a text fills them.</summary>
    public LevelOrderDatabase()
    {
    }

    public LevelOrderDatabase(string text, string textName = DefaultTextName) => InitData(text, textName);

    [JsonProperty]
    public int MaxLevelIndex { get; private set; }

    public int LevelCount => order?.Count ?? 0;

    public string GetIdAt(int index) => At(order, index);

    public float GetTimeLimit(int index) => At(times, index);

    public bool IsSpecial(int index) => At(specials, index);

    public bool IsHot(int index) => At(hots, index);

    public bool ContainsId(string id) => order?.Contains(id) ?? false;

    public string GetNextIdOf(string id)
    {
        var index = IndexOfId(id);
        return index < 0 || index == order!.Count - 1 ? id : order[index + 1];
    }

    public void SetMaxLevelIndexOfId(string id)
    {
        var index = IndexOfId(id);
        if (index >= 0)
            MaxLevelIndex = index;
    }

    public int IndexOfId(string id) => order?.IndexOf(id) ?? -1;

    /// <summary>Makes a negative furthest index 0; true when it was negative.</summary>
    public bool ClampMaxLevelIndex()
    {
        if (MaxLevelIndex >= 0)
            return false;
        MaxLevelIndex = 0;
        return true;
    }

    public void TryAdd(string text, string textName = DefaultTextName) => InitData(text, textName);

    /// <summary>
    /// Replaces the four lists with those of a level order text: one line per level, in play order, after repeated
    /// ids are removed. Blank lines are skipped; a malformed line is logged with its line number and skipped.
    /// </summary>
    public void InitData(string text, string textName = DefaultTextName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(textName);
        var lines = text.Split('\n');
        order = [];
        times = [];
        specials = [];
        hots = [];
        LevelDataVerifier.VerifyAndCleanLevelsData(lines, textName);
        for (var i = 0; i < lines.Length; i++)
        {
            if (!LevelTextLine.TryRead(lines[i], i, textName, out var read) || !read.TryReadSeconds(i, textName, lines[i], out var seconds))
                continue;
            order.Add(read.Id);
            times.Add(seconds);
            specials.Add(read.IsSpecial);
            hots.Add(read.IsHot);
        }
    }

    // Index reads take min(max(index, 0), size - 1): before the start reads the first, past the end the last.
    private static T At<T>(List<T>? list, int index)
    {
        if (list is null || list.Count == 0)
            throw new InvalidOperationException("The level order has no levels: its level order text holds no level line.");
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }
}

using Engine;
using Newtonsoft.Json;

/// <summary>
/// One record per level id, read from the level data text, with the permanent and temporary unlock lists. Saved
/// under "LevelRepo"; the records of ids that a later data text no longer has are kept, with their stars.
/// </summary>
public sealed partial class LevelRepository : ILevelRepository
{
    /// <summary>How long, in hours, the temporary unlock of every level lasts.</summary>
    public const float MaxHoursImpermanentLevelsExists = 24.0f;

    /// <summary>The saved start of the unlock-all period, a local date-time in the invariant date text.</summary>
    public const string UnlockedAllLevelsImpermanentTimeKey = "UnlockedAllLevelsImpermanentTime";

    /// <summary>Names the level data text in the log when <see cref="Init(string[], string)"/> is given no name.</summary>
    public const string DefaultTextName = "Level data text";

    [JsonProperty]
    private Dictionary<string, LevelRuntime> levels = new(10);

    /// <summary>The ids in the order of the level data text; rebuilt at every start.</summary>
    public List<string> levelIds = new(10);

    public List<string> unlockedLevelIdsPermanent = new(10);

    public List<string> unlockedLevelIdsImpermanent = new(10);

    private ISaver? saver;

    public event Action<string>? OnUnlockLevel;

    public event Action? OnLockedTemporaryLevelsIfExpired;

    public event Action? OnUnlockedAllLevelsTemporary;

    public int NumberLevelsUnlockedPermanent => unlockedLevelIdsPermanent.Count;

    public int NumberOfLevels => levelIds.Count;

    public void SetSaver(ISaver saver) => this.saver = saver ?? throw new ArgumentNullException(nameof(saver));

    /// <summary>
    /// Fills <see cref="levelIds"/> and the records from the lines of the level data text on a worker thread; the
    /// task completes there, so the main thread may block on it. Stars already held survive. Blank lines are skipped;
    /// a malformed line is logged with <paramref name="textName"/> and its line number, and skipped.
    /// </summary>
    public Task Init(string[] lines, string textName = DefaultTextName)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(textName);
        return RootOrThrow().Tasks.RunOnWorker(() => Parse(lines, textName), CancellationToken.None);
    }

    public LevelRuntime GetLevelById(string id)
    {
        if (levels.TryGetValue(id, out var level))
            return level;
        throw new KeyNotFoundException($"The level \"{id}\" has no record: every id of the level orders must also be in the level data text.");
    }

    /// <summary>The record of the id at the index, clamped into <see cref="levelIds"/>.</summary>
    public LevelRuntime GetLevelByIndex(int index) => GetLevelById(levelIds[Clamp(index, levelIds.Count)]);

    public int GetLevelIndexFromId(string id) => levelIds.IndexOf(id);

    public bool Contains(string id) => levels.ContainsKey(id);

    /// <summary>Brings every record's stars into 0 .. <paramref name="maxStars"/>; the records changed, with the stars they held.</summary>
    public List<(string Id, int Stored)> ClampStars(int maxStars)
    {
        var changed = new List<(string, int)>();
        foreach (var (id, level) in levels)
        {
            var clamped = Math.Clamp(level.star, 0, maxStars);
            if (clamped == level.star)
                continue;
            changed.Add((id, level.star));
            level.star = clamped;
        }
        return changed;
    }

    /// <exception cref="ArgumentException">The id already has a record.</exception>
    public void AddLevel(string id, LevelRuntime record) => levels.Add(id, record);

    public int GetNumberCompletedLevels()
    {
        var completed = 0;
        foreach (var id in unlockedLevelIdsPermanent)
        {
            if (GetLevelById(id).star > 0)
                completed++;
        }
        return completed;
    }

    public int GetTotalStars()
    {
        var stars = 0;
        foreach (var id in unlockedLevelIdsPermanent)
            stars += Math.Max(GetLevelById(id).star, 0);
        return stars;
    }

    private void Parse(string[] lines, string textName)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i] ?? "";
            if (!LevelTextLine.TryRead(line, i, textName, out var read) || !read.TryReadWholeTime(i, textName, line, out var time))
                continue;
            levelIds.Add(read.Id);
            if (!levels.TryGetValue(read.Id, out var level))
            {
                level = new LevelRuntime();
                AddLevel(read.Id, level);
            }
            level.id = read.Id;
            level.time = time;
            level.isSpecial = read.IsSpecial;
            level.isHot = read.IsHot;
        }
    }

    // Index reads take min(max(index, 0), size - 1): before the start reads the first, past the end the last.
    private static int Clamp(int index, int count)
    {
        if (count == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The level table is empty: there is no level to read at any index.");
        return Math.Clamp(index, 0, count - 1);
    }

    private static EngineRoot RootOrThrow() => GameEngine.Root ?? throw new InvalidOperationException(
        "No engine root is attached to the game, so the level repository has no worker thread or clock. Call GameEngine.Attach(root) first.");
}

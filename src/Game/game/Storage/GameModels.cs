using System.Globalization;

/// <summary>
/// The saved keys of the level and currency models, the types they store (for the saver's allow-list), and the
/// start-up reads that load each model or make a fresh one. A saved model that cannot be read is kept aside by
/// the saver; the model then starts fresh, and that is logged.
/// </summary>
public static class GameModels
{
    public const string LevelRepoKey = "LevelRepo";
    public const string LevelOrderDatabaseKey = "LevelOrderDatabase";
    public const string EventLevelOrderDatabaseKey = "EventLevelOrderDatabase";
    public const string ChristmasLevelOrderDatabaseKey = "ChristmasLevelOrderDatabase";
    public const string CurrencyRepoKey = "CurrencyRepo";

    /// <summary>The most stars a level can hold.</summary>
    public const int MaxStars = 3;

    /// <summary>The classes the game models save; list them in the saver's allow-list.</summary>
    public static IReadOnlyList<Type> StoredTypes { get; } =
        [typeof(LevelRepository), typeof(LevelRuntime), typeof(LevelOrderDatabase), typeof(CurrencyRepository)];

    /// <summary>
    /// The order database saved under <paramref name="key"/> read again from <paramref name="text"/>, keeping its
    /// furthest level, or a new one from the text; saved back at once (not committed).
    /// </summary>
    public static LevelOrderDatabase LoadLevelOrderDatabase(ISaver saver, string key, string text, string textName)
    {
        ArgumentNullException.ThrowIfNull(saver);
        var database = Load<LevelOrderDatabase>(saver, key);
        if (database is null)
        {
            database = new LevelOrderDatabase(text, textName);
        }
        else
        {
            var stored = database.MaxLevelIndex;
            if (database.ClampMaxLevelIndex())
                OutOfRange(key, $"a furthest level index of {stored}", "0");
            database.TryAdd(text, textName);
        }
        saver.Save<ILevelOrderDatabase>(key, database);
        return database;
    }

    /// <summary>
    /// The repository saved under "LevelRepo", or an empty one, given the saver and parsed again from the level data
    /// text after repeated ids are removed. Blocks until the worker thread has parsed it.
    /// </summary>
    public static LevelRepository LoadLevelRepository(ISaver saver, string levelDataText, string textName)
    {
        ArgumentNullException.ThrowIfNull(saver);
        ArgumentNullException.ThrowIfNull(levelDataText);
        var repository = Load<LevelRepository>(saver, LevelRepoKey) ?? new LevelRepository();
        foreach (var (id, stored) in repository.ClampStars(MaxStars))
            OutOfRange(LevelRepoKey, $"{stored} stars for the level \"{id}\"", Math.Clamp(stored, 0, MaxStars).ToString(CultureInfo.InvariantCulture));
        repository.SetSaver(saver);
        repository.levelIds.Clear();
        var lines = levelDataText.Split('\n');
        LevelDataVerifier.VerifyAndCleanLevelsData(lines, textName);
        try
        {
            // Waiting here cannot deadlock: Init's parse runs after a switch to the thread pool and nothing after
            // that switch resumes on the loop, so the task completes on the worker while the main thread waits.
            repository.Init(lines, textName).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            // Start-up goes on with the levels read so far; the log says what stopped the parse.
            GameEngine.Log.Exception(e);
        }
        return repository;
    }

    /// <summary>Unlocks for good the first level of the main order and of each seasonal order that has levels.</summary>
    public static void UnlockFirstLevel(ILevelRepository repository, ILevelOrderDatabase main, ILevelOrderDatabase halloween, ILevelOrderDatabase christmas)
    {
        ArgumentNullException.ThrowIfNull(repository);
        repository.UnlockLevelPermanent(main.GetIdAt(0));
        if (halloween.LevelCount > 0)
            repository.UnlockLevelPermanent(halloween.GetIdAt(0));
        if (christmas.LevelCount > 0)
            repository.UnlockLevelPermanent(christmas.GetIdAt(0));
    }

    /// <summary>
    /// The currencies saved under "CurrencyRepo", or a new repository of Hint and BoosterTimer at 0. A saved one
    /// that lacks Hint or BoosterTimer gets it at 0, since the screens spend both without asking whether they exist.
    /// </summary>
    public static CurrencyRepository LoadCurrencyRepository(ISaver saver)
    {
        ArgumentNullException.ThrowIfNull(saver);
        var repository = Load<CurrencyRepository>(saver, CurrencyRepoKey);
        if (repository is null)
            return new CurrencyRepository([CurrencyType.Hint, CurrencyType.BoosterTimer]);
        foreach (var (type, stored) in repository.ClampNegativeAmounts())
            OutOfRange(CurrencyRepoKey, $"{stored} {type}", "0");
        repository.AddCurrency(CurrencyType.Hint, 0);
        repository.AddCurrency(CurrencyType.BoosterTimer, 0);
        return repository;
    }

    // A hand-edited or damaged save: the value is brought into range, and the next save writes it so.
    private static void OutOfRange(string key, string stored, string kept) =>
        GameEngine.Log.Warning($"The saved \"{key}\" holds {stored}, which is out of range; {kept} is used instead.");

    private static T? Load<T>(ISaver saver, string key)
        where T : class
    {
        if (!saver.Has(key))
            return null;
        var model = saver.Load<T?>(key, null);
        if (model is null)
            GameEngine.Log.Warning($"The saved \"{key}\" could not be read, so the {typeof(T).Name} starts fresh.");
        return model;
    }
}

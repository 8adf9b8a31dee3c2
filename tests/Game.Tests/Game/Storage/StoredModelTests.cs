/*
 * Pins the JSON in which levels, level orders and currencies are saved, and how saved data is
 * taken up at the next start. The first tests go through PlayerPrefsSaver directly: build a model,
 * save it, compare the text in the preferences, load it again. The others put text into the
 * preferences first, or leave them empty, and call the GameModels loaders, which merge saved
 * progress with the level texts, fill gaps, clamp values and set unreadable data aside. The JSON
 * constants are shared, so a change to one reaches several tests.
 */
using Engine.Diagnostics;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Game.Storage;

public sealed class StoredModelTests : GameTest
{
    /// <summary>
    /// Holds "star":3 just once, for level 1, which the out-of-range rows count on when they
    /// replace that piece of text. The order of the fields is part of the comparison.
    /// </summary>
    private const string LevelRepoJson =
        """{"levels":{"1":{"id":"1","time":60,"star":3,"isSpecial":true,"isHot":false},"2":{"id":"2","time":45,"star":0,"isSpecial":false,"isHot":true}},"levelIds":["1","2"],"unlockedLevelIdsPermanent":["1"],"unlockedLevelIdsImpermanent":["2"],"NumberLevelsUnlockedPermanent":1,"NumberOfLevels":2}""";

    private const string OrderJson =
        """{"order":["A","B"],"times":[60.0,45.5],"specials":[false,true],"hots":[true,false],"MaxLevelIndex":1,"LevelCount":2}""";

    private const string CurrencyJson = """{"repository":{"Hint":4,"BoosterTimer":0}}""";

    private readonly PlayerPrefsSaver saver;
    private readonly PreferencesStore store;

    public StoredModelTests()
    {
        saver = new PlayerPrefsSaver(Root, GameModels.StoredTypes);
        store = Root.Preferences;
    }

    [Fact]
    public void The_level_repository_is_stored_in_its_fixed_form_and_read_back()
    {
        var repository = new LevelRepository();
        Parse(repository, "1,60,true,false", "2,45,false,true");
        repository.GetLevelById("1").star = 3;
        repository.UnlockLevelPermanent("1");
        repository.UnlockLevelTemporary("2");

        saver.Save<ILevelRepository>(GameModels.LevelRepoKey, repository);
        // The key is written out here although Save takes the constant, so renaming the constant,
        // which would orphan saved games, fails the test.
        Assert.Equal(LevelRepoJson, store.GetString("LevelRepo"));

        var loaded = saver.Load<LevelRepository?>("LevelRepo", null)!;
        Assert.Equal((1, 2, 3), (loaded.NumberLevelsUnlockedPermanent, loaded.NumberOfLevels, loaded.GetLevelById("1").star));
        // Saving what was loaded must give the same text, which shows that no stored field is lost
        // or altered on the way in.
        saver.Save<ILevelRepository>("again", loaded);
        Assert.Equal(LevelRepoJson, store.GetString("again"));
    }

    [Fact]
    public void A_level_order_is_stored_in_its_fixed_form_and_only_its_furthest_index_matters_on_reading()
    {
        var order = new LevelOrderDatabase("A,60,false,true\nB,45.5,true,false");
        order.SetMaxLevelIndexOfId("B");

        saver.Save<ILevelOrderDatabase>(GameModels.LevelOrderDatabaseKey, order);
        Assert.Equal(OrderJson, store.GetString("LevelOrderDatabase"));

        var loaded = saver.Load<LevelOrderDatabase?>("LevelOrderDatabase", null)!;
        saver.Save<ILevelOrderDatabase>("again", loaded);
        Assert.Equal(OrderJson, store.GetString("again"));
        Assert.Equal(1, loaded.MaxLevelIndex);
    }

    [Fact]
    public void The_currencies_are_stored_by_name_and_read_back_with_exactly_the_stored_ones()
    {
        var repository = new CurrencyRepository([CurrencyType.Hint, CurrencyType.BoosterTimer]);
        repository.AddAmount(CurrencyType.Hint, 4);

        saver.Save<ICurrencyRepository>(GameModels.CurrencyRepoKey, repository);
        Assert.Equal(CurrencyJson, store.GetString("CurrencyRepo"));

        // The text leaves out BoosterTimer, and a plain Load does not add it back;
        // LoadCurrencyRepository is what fills in missing currencies at zero.
        store.SetString("CurrencyRepo", """{"repository":{"Hint":2}}""");
        var loaded = saver.Load<CurrencyRepository?>("CurrencyRepo", null)!;
        Assert.Equal(2, loaded.GetAmount(CurrencyType.Hint));
        Assert.False(loaded.HasCurrency(CurrencyType.BoosterTimer));
        Assert.False(loaded.HasCurrency(CurrencyType.Coin));
    }

    [Fact]
    public void A_first_start_makes_fresh_models_unlocks_each_first_level_and_saves_the_orders()
    {
        var main = GameModels.LoadLevelOrderDatabase(saver, GameModels.LevelOrderDatabaseKey, "A,60,false,false\nB,60,false,false", "main");
        var halloween = GameModels.LoadLevelOrderDatabase(saver, GameModels.EventLevelOrderDatabaseKey, "H1,90,false,true", "halloween");
        // An empty text gives an order without levels, which UnlockFirstLevel has to pass over, so
        // just A and H1 end up unlocked.
        var christmas = GameModels.LoadLevelOrderDatabase(saver, GameModels.ChristmasLevelOrderDatabaseKey, "", "christmas");
        var repository = GameModels.LoadLevelRepository(saver, "A,1,false,false\nB,1,false,false\nH1,1,false,false\n", "data");
        var currencies = GameModels.LoadCurrencyRepository(saver);

        GameModels.UnlockFirstLevel(repository, main, halloween, christmas);

        Assert.Equal(["A", "H1"], repository.unlockedLevelIdsPermanent);
        Assert.Equal(["A", "B", "H1"], repository.levelIds);
        Assert.Equal((0, 0), (currencies.GetAmount(CurrencyType.Hint), currencies.GetAmount(CurrencyType.BoosterTimer)));
        Assert.False(currencies.HasCurrency(CurrencyType.Coin));
        // Nothing in this test calls Save: the loader itself stores the order, with a furthest
        // index of 0 even for an empty one.
        Assert.Equal("""{"order":[],"times":[],"specials":[],"hots":[],"MaxLevelIndex":0,"LevelCount":0}""", store.GetString("ChristmasLevelOrderDatabase"));
    }

    [Fact]
    public void A_later_start_keeps_stars_unlocks_and_furthest_indexes_while_the_texts_are_read_again()
    {
        store.SetString("LevelRepo", LevelRepoJson);
        store.SetString("LevelOrderDatabase", OrderJson);

        // The saved order was A, B with furthest index 1, meaning B. The new text puts A at index
        // 1, and the index is what is kept, so the furthest level is now A; times come from the
        // text, 30 for the first line.
        var main = GameModels.LoadLevelOrderDatabase(saver, GameModels.LevelOrderDatabaseKey, "B,30,false,false\nA,60,false,false\nC,60,false,false", "main");
        var repository = GameModels.LoadLevelRepository(saver, "2,45,false,true\n3,60,false,false", "data");

        Assert.Equal((1, "A", 30f), (main.MaxLevelIndex, main.GetIdAt(main.MaxLevelIndex), main.GetTimeLimit(0)));
        Assert.Contains("\"MaxLevelIndex\":1", store.GetString("LevelOrderDatabase"), StringComparison.Ordinal);
        Assert.Equal(["2", "3"], repository.levelIds);
        // Level 1 left the data text: its record and stars stay, and it still counts as unlocked.
        Assert.Equal(3, repository.GetLevelById("1").star);
        Assert.Equal(["1"], repository.unlockedLevelIdsPermanent);
        Assert.Equal(["2"], repository.unlockedLevelIdsImpermanent);
        Assert.Equal(3, repository.GetTotalStars());
    }

    [Fact]
    public void Saved_currencies_without_hint_or_booster_get_them_at_zero()
    {
        store.SetString("CurrencyRepo", """{"repository":{"Hint":6}}""");

        var currencies = GameModels.LoadCurrencyRepository(saver);

        Assert.Equal((6, 0), (currencies.GetAmount(CurrencyType.Hint), currencies.GetAmount(CurrencyType.BoosterTimer)));
        Assert.False(currencies.IsEnough(CurrencyType.BoosterTimer, 1));
        currencies.SubtractAmount(CurrencyType.BoosterTimer, 0);
        Assert.False(currencies.HasCurrency(CurrencyType.Coin));
    }

    public static TheoryData<string> ModelKeys => new() { "LevelRepo", "LevelOrderDatabase", "CurrencyRepo" };

    [Theory]
    [MemberData(nameof(ModelKeys))]
    public void An_unreadable_saved_model_is_kept_aside_and_the_model_starts_fresh(string key)
    {
        const string Broken = """{"levels":{"1":""";
        store.SetString(key, Broken);

        // Each arm is built to give 1 for a fresh model: one level in the text, one entry in the
        // order, or 0 hints plus 1.
        var fresh = key switch
        {
            "LevelRepo" => GameModels.LoadLevelRepository(saver, "1,60,false,false", "data").levelIds.Count,
            "LevelOrderDatabase" => GameModels.LoadLevelOrderDatabase(saver, key, "A,60,false,false", "main").LevelCount,
            _ => GameModels.LoadCurrencyRepository(saver).GetAmount(CurrencyType.Hint) + 1,
        };

        Assert.Equal(1, fresh);
        Host.LogSink.ExpectError($"\"{key}\"", $"\"{key}.unreadable\"");
        // The broken text must survive unchanged under the second key, because a loader such as
        // the one for orders saves its fresh model over the first.
        Assert.Equal(Broken, store.GetString(key + ".unreadable"));
        Assert.Contains(Logged(LogLevel.Warning), m => m.StartsWith($"The saved \"{key}\" could not be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the key, the piece of JSON to replace, its replacement, and the words the
    /// warning must contain. The piece has to match the constant to the letter, or nothing is
    /// replaced and no warning comes.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRangeValues => new()
    {
        { "LevelRepo", "\"star\":3", "\"star\":-2", "-2 stars for the level \"1\"" },
        { "LevelRepo", "\"star\":3", "\"star\":7", "7 stars for the level \"1\"" },
        { "CurrencyRepo", "\"Hint\":4", "\"Hint\":-5", "-5 Hint" },
        { "LevelOrderDatabase", "\"MaxLevelIndex\":1", "\"MaxLevelIndex\":-3", "a furthest level index of -3" },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void A_saved_value_out_of_range_is_clamped_with_one_warning_and_saved_clamped(string key, string inRange, string stored, string named)
    {
        var json = key switch { "LevelRepo" => LevelRepoJson, "CurrencyRepo" => CurrencyJson, _ => OrderJson };
        store.SetString(key, json.Replace(inRange, stored, StringComparison.Ordinal));

        // The order's loader saves by itself; the other two models go through the Save helper so
        // that the stored text can be checked below.
        var clamped = key switch
        {
            "LevelRepo" => Save(GameModels.LoadLevelRepository(saver, "1,60,true,false\n2,45,false,true", "data"), r => r.GetLevelById("1").star),
            "CurrencyRepo" => Save(GameModels.LoadCurrencyRepository(saver), c => c.GetAmount(CurrencyType.Hint)),
            _ => GameModels.LoadLevelOrderDatabase(saver, key, "A,60,false,true\nB,45.5,true,false", "main").MaxLevelIndex,
        };

        // Negative values clamp to 0 and 7 stars to 3, the upper limit; the minus sign in the
        // replacement tells the two cases apart.
        var kept = stored.Contains('-', StringComparison.Ordinal) ? 0 : 3;
        Assert.Equal(kept, clamped);
        var warning = Assert.Single(Logged(LogLevel.Warning));
        Assert.Contains($"\"{key}\" holds {named}", warning, StringComparison.Ordinal);
        Assert.Contains(inRange.Split(':')[0] + ":" + kept, store.GetString(key), StringComparison.Ordinal);
    }

    /// <summary>
    /// Picks the key by the model's type: LevelRepository has its own, and whatever else is passed
    /// lands under the currency key, so a further model type needs its own case.
    /// </summary>
    private int Save<T>(T model, Func<T, int> read) where T : class
    {
        saver.Save(model is LevelRepository ? GameModels.LevelRepoKey : GameModels.CurrencyRepoKey, model);
        return read(model);
    }

    // Start-up blocks on the parse the same way.
    private static void Parse(LevelRepository repository, params string[] lines) => repository.Init(lines).GetAwaiter().GetResult();
}

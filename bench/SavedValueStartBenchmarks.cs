using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Serialization;
using Newtonsoft.Json;

namespace Bench;

/// <summary>
/// The game models' saved values as a later launch reads them (the level orders, the level repository, the currencies
/// and the daily quests) and writes the main order back, each run in a process of its own: the first use of the
/// saved-value rules, which start-up pays for before home's first frame. The JSON library itself has been used
/// once before in the process, as the settings and notifications files have in the game by then; the second case
/// has also had the game's saved types prepared, as a worker does while the first scene is read.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class SavedValueStartBenchmarks
{
    private const string LevelOrder = """{"order":["Level1","Level2","Level3","Level4","Level5","TapDoughnut"],"times":[60.0,45.5,90.0,60.0,60.0,30.0],"specials":[false,false,true,false,false,false],"hots":[false,true,false,false,true,false],"MaxLevelIndex":2,"LevelCount":6}""";
    private const string LevelRepo = """{"levels":{"Level1":{"id":"Level1","time":60,"star":3,"isSpecial":false,"isHot":false},"Level2":{"id":"Level2","time":60,"star":1,"isSpecial":false,"isHot":true}},"levelIds":["Level1","Level2"],"unlockedLevelIdsPermanent":["Level1"],"unlockedLevelIdsImpermanent":["Level2"],"NumberLevelsUnlockedPermanent":1,"NumberOfLevels":2}""";
    private const string Currencies = """{"repository":{"Hint":3,"BoosterTimer":1}}""";
    private const string Quests = """[{"$type":"QuestProgression, Game","currentStep":1,"currentValue":4,"isClaimed":false},{"$type":"QuestProgression, Game","currentStep":0,"currentValue":0,"isClaimed":true}]""";

    private sealed class Earlier
    {
        public string Name { get; set; } = "";
        public int Count { get; set; }
        public double? Days { get; set; }
        public List<Earlier> Items { get; set; } = new();
    }

    [GlobalSetup(Target = nameof(ReadTheModelsFirst))]
    public void UseTheLibraryOnce() =>
        JsonConvert.DeserializeObject<Earlier>("""{ "Name": "a", "Count": 1, "Days": 7.0, "Items": [ { "Name": "b" } ] }""");

    [GlobalSetup(Target = nameof(ReadTheModelsPrepared))]
    public void UseTheLibraryOnceAndPrepare()
    {
        UseTheLibraryOnce();
        SavedValueJson.Prepare([.. StoredTypeCatalog.StoredTypes, .. StoredTypeCatalog.DeclaredAtStart]);
    }

    [Benchmark(Baseline = true, Description = "Saved models read and the main order written back, first use in the process")]
    public int ReadTheModelsFirst() => ReadTheModels();

    [Benchmark(Description = "The same, after the saved types were prepared")]
    public int ReadTheModelsPrepared() => ReadTheModels();

    private static int ReadTheModels()
    {
        var json = new SavedValueJson(StoredTypeCatalog.StoredTypes);
        var order = (LevelOrderDatabase)json.Deserialize(LevelOrder, typeof(LevelOrderDatabase))!;
        var levels = json.Deserialize(LevelRepo, typeof(LevelRepository));
        var currencies = json.Deserialize(Currencies, typeof(CurrencyRepository));
        var quests = json.Deserialize(Quests, typeof(List<IQuestProgression?>));
        return json.Serialize(order, typeof(ILevelOrderDatabase)).Length + (levels is null ? 0 : 1) + (currencies is null ? 0 : 1) + (quests is null ? 0 : 1);
    }
}

using ContentChecks;
using Engine.Assets;
using Engine.Documents;
using Game.Tests.Support;

namespace Game.Tests.ContentChecks;

public sealed class GameContentCheckTests
{
    [Fact]
    public void The_repository_content_passes_the_engines_check_and_the_games()
    {
        var problems = ContentCheck.Run(RepositoryContent.Folder, [typeof(Node).Assembly]).Concat(GameContentCheck.Run(RepositoryContent.Folder)).ToList();

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static string Level(string key) => $$"""
        // A level that remembers something.
        {
          "name": "Level",
          "components": [ { "$type": "Control.Sequence" } ],
          "children": [
            { "name": "Wait", "components": [ { "$type": "Flow.Wait.WaitSecond", "seconds": 1 } ] },
            { "name": "Remember", "children": [
              { "name": "Save", "components": [ { "$type": "Flow.Wait.WaitSecond" }, { "$type": "SaveIntValue", "key": "{{key}}", "value": 1 } ] }
            ] }
          ]
        }
        """;

    [Theory]
    [InlineData("LevelRepo")]
    [InlineData("CurrencyRepo")]
    [InlineData("SaveVersion")]
    [InlineData("notifications_schedule_until_v3")]
    public void A_level_saving_under_one_of_the_games_own_keys_is_refused_naming_the_level_and_node(string key)
    {
        var source = new MemoryContentSource().Add("Levels/0_3.prefab.json", Level(key));

        var problem = Assert.Single(GameContentCheck.Run(source));

        Assert.Equal("Levels/0_3.prefab.json", problem.File);
        Assert.Equal("$.children[1].children[0].components[1].key", problem.JsonPath);
        Assert.Contains("\"Level/Remember/Save\"", problem.Message);
        Assert.Contains("level \"0_3\"", problem.Message);
        Assert.Contains(key, problem.ToString());
    }

    [Theory]
    [InlineData("Level_0_3_DoorOpened")]
    [InlineData("levelrepo")] // keys are case-sensitive
    public void A_level_key_of_its_own_passes(string key)
    {
        var source = new MemoryContentSource().Add("Levels/0_3.prefab.json", Level(key));

        Assert.Empty(GameContentCheck.Run(source));
    }

    [Fact]
    public void Scenes_are_checked_too_and_a_file_the_format_check_refuses_is_left_to_it()
    {
        var source = new MemoryContentSource()
            .Add("Scenes/Main.scene.json", """[{"name": "A"}, {"name": "B", "components": [{"$type": "SaveIntValue", "key": "Rate"}]}]""")
            .Add("Scenes/Broken.scene.json", "[{\"name\": ");

        var problem = Assert.Single(GameContentCheck.Run(source));

        Assert.Equal("$[1].components[0].key", problem.JsonPath);
        Assert.Contains("\"B\"", problem.Message);
    }

    private static MemoryContentSource Orders(string main, string christmas) => new MemoryContentSource()
        .Add("Scenes/Main.scene.json", """
            [{"name": "Game Flow", "components": [{"$type": "GameFlow", "levelDatabase": "LevelData/Data",
              "levelOrders": ["LevelData/Main"], "eventLevelOrder": "LevelData/Main", "christmasLevelOrder": "LevelData/Christmas"}]}]
            """)
        .Add("LevelData/Data.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\nB,60,false,false\n\nC,60,false,false\n"}""")
        .Add("LevelData/Main.asset.json", $$"""{"$type": "StringVariable", "value": "{{main}}"}""")
        .Add("LevelData/Christmas.asset.json", $$"""{"$type": "StringVariable", "value": "{{christmas}}"}""");

    [Fact]
    public void Level_orders_whose_every_id_is_in_the_level_data_pass()
    {
        Assert.Empty(GameContentCheck.Run(Orders("A,60,false,false\\n\\nB,45.5,false,true\\n", "C,90,true,false")));
    }

    [Theory]
    [InlineData("A,60,false,false\\nZ,60,false,false\\n", "C,90,false,false", "LevelData/Main.asset.json", "line 2 of the level order \"LevelData/Main\" names the level \"Z\"")]
    [InlineData("A,60,false,false", "C,90,false,false\\nb,90,false,false", "LevelData/Christmas.asset.json", "line 2 of the level order \"LevelData/Christmas\" names the level \"b\"")]
    public void A_level_order_id_the_level_data_lacks_is_refused_naming_the_order_line_and_id(string main, string christmas, string file, string message)
    {
        var problem = Assert.Single(GameContentCheck.Run(Orders(main, christmas)));

        Assert.Equal(file, problem.File);
        Assert.Equal("$.value", problem.JsonPath);
        Assert.Contains(message, problem.Message);
        Assert.Contains("\"LevelData/Data\"", problem.Message);
    }
}

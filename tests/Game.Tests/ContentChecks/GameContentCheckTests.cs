/*
 * Exercises the content check as a whole, first on the repository's real content and then on
 * deliberately damaged copies and small in-memory sources. CheckAll joins the engine's
 * ContentCheck with the game's GameContentCheck, as the repository and damaged-copy tests need
 * both. The in-memory tests call the game's check alone and cover reserved save keys, scenes, and
 * level orders that must agree with the level data.
 */
using ContentChecks;
using Engine.Assets;
using Engine.Documents;
using Game.Tests.Support;

namespace Game.Tests.ContentChecks;

public sealed class GameContentCheckTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_repository_content_passes_the_engines_check_and_the_games()
    {
        var problems = CheckAll(RepositoryContent.Folder);

        // Warnings do not fail the test, so they are written to the test output, where they can
        // still be seen.
        foreach (var warning in problems.Where(p => p.IsWarning))
            output.WriteLine(warning.ToString());
        Assert.True(GameContentCheck.Passes(problems), string.Join(Environment.NewLine, problems.Where(p => !p.IsWarning)));
    }

    /// <summary>
    /// The engine's problems come first, then the game's. Both runs get the assembly of Node, and
    /// the engine's also decodes media, which is what exposes broken sounds and images. The list is
    /// built at once because callers go through it more than once.
    /// </summary>
    private static List<DocumentProblem> CheckAll(string folder) =>
        ContentCheck.Run(new FolderContentSource(folder), [typeof(Node).Assembly], decodeMedia: true).Concat(GameContentCheck.Run(new FolderContentSource(folder), [typeof(Node).Assembly])).ToList();

    /// <summary>
    /// The first value selects a case of the switch below and has to match its label exactly; a
    /// label without a case would leave the copy undamaged. The other two are the file to be blamed
    /// and a part of the problem's full text.
    /// </summary>
    [Theory]
    [InlineData("a level whose player has no script", "Levels/Level3.prefab.json", "the LevelPlayer of the level \"Level3\" has no root")]
    [InlineData("a level the orders name without an asset", "LevelData/MainLevelOrder.asset.json", "line 6 names the level \"Level6\", which has no level asset Levels/Level6.prefab.json")]
    [InlineData("a sound an audio table names that is gone", "Audio/Tables/GameAudio.asset.json", "the sound \"Audio/Sfx_Win\" is not in the content")]
    [InlineData("a sound that is not one", "Audio/Click.wav", "the file cannot be decoded: the file is not a WAV file")]
    [InlineData("an image whose pixels are broken", "Sprites/UI/Circle.png", "the file cannot be decoded")]
    [InlineData("a language table without a key", "Localization/French.json", "the table lacks 1 key of the English one: \"Win.Level1\"")]
    [InlineData("a language table that is not JSON", "Localization/Italian.json", "Localization/Italian.json")]
    public void Broken_content_that_only_loading_shows_is_reported_naming_the_file(string broken, string file, string message)
    {
        // Damage is done to a temporary copy, so the repository's own content stays untouched.
        var folder = Directory.CreateTempSubdirectory("content-check-").FullName;
        try
        {
            foreach (var path in Directory.GetFiles(RepositoryContent.Folder, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(RepositoryContent.Folder, path);
                // The comparison is case-sensitive and relative to the content folder, so it skips
                // paths that begin with lower-case "fonts".
                if (relative.StartsWith("fonts", StringComparison.Ordinal))
                    continue;
                // File.Copy does not create missing folders, so the target's folder has to exist
                // first.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder, relative))!);
                File.Copy(path, Path.Combine(folder, relative));
            }
            string At(string relative) => Path.Combine(folder, relative);
            void Edit(string relative, string from, string to)
            {
                var text = File.ReadAllText(At(relative));
                // Replace returns the text unchanged when it finds nothing. Without this assertion
                // a reformatted content file would leave the copy intact, and the failure would
                // seem to lie in the check.
                Assert.Contains(from, text, StringComparison.Ordinal);
                File.WriteAllText(At(relative), text.Replace(from, to, StringComparison.Ordinal));
            }
            switch (broken)
            {
                case "a level whose player has no script":
                    // The pattern includes line breaks and indentation, so it depends on how the
                    // level file is laid out.
                    Edit("Levels/Level3.prefab.json", "\"root\": {\n    \"ref\": \"script\"\n   },", "");
                    break;
                case "a level the orders name without an asset":
                    // Level6 goes into the order and the level database alike. If it were in the
                    // order alone, the id would also be missing from the level data, which is a
                    // different problem from a missing level asset. The doubled backslash matches
                    // the escaped \n inside the JSON string, not a real line break.
                    Edit("LevelData/MainLevelOrder.asset.json", "Level5,60,false,true\\n", "Level5,60,false,true\\nLevel6,60,false,false\\n");
                    Edit("LevelData/LevelDatabase.asset.json", "Level5,60,false,true\\n", "Level5,60,false,true\\nLevel6,60,false,false\\n");
                    break;
                case "a sound an audio table names that is gone":
                    File.Delete(At("Audio/Sfx_Win.wav"));
                    break;
                case "a sound that is not one":
                    File.WriteAllText(At("Audio/Click.wav"), "not a sound");
                    break;
                case "an image whose pixels are broken":
                    var png = File.ReadAllBytes(At("Sprites/UI/Circle.png"));
                    // A PNG's signature and header chunk take 8 + 25 = 33 bytes, so the first 40
                    // keep them whole and cut into the next chunk. The image still looks like a
                    // PNG until its pixels are decoded.
                    File.WriteAllBytes(At("Sprites/UI/Circle.png"), [.. png.Take(40), .. new byte[64]]);
                    break;
                case "a language table without a key":
                    Edit("Localization/French.json", " \"Win.Level1\": \"Le soleil est aussi une étoile !\",\n", "");
                    break;
                case "a language table that is not JSON":
                    // The object breaks off after a key, so parsing fails. The row expects no
                    // wording beyond the file's path, which the problem's text contains.
                    File.WriteAllText(At("Localization/Italian.json"), "{ \"TimeUp\": ");
                    break;
            }

            var problems = CheckAll(folder);

            // One kind of damage may lead to several problems, so a single match is enough. On
            // failure the message lists what was reported.
            Assert.True(problems.Any(p => p.File == file && p.ToString().Contains(message, StringComparison.Ordinal)), string.Join(Environment.NewLine, problems));
        }
        finally
        {
            // Runs even when an assertion fails, so no copies of the content pile up in the
            // temporary folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The key sits two children deep and on the second component, so an expected path has to count
    /// both properly. The leading comment line makes the text more than strict JSON, and the check
    /// has to accept it.
    /// </summary>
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

    /// <summary>
    /// These keys belong to the game's own saved data, which a level writing under the same name
    /// would overwrite.
    /// </summary>
    [Theory]
    [InlineData("LevelRepo")]
    [InlineData("CurrencyRepo")]
    [InlineData("SaveVersion")]
    [InlineData("notifications_schedule_until_v3")]
    public void A_level_saving_under_one_of_the_games_own_keys_is_refused_naming_the_level_and_node(string key)
    {
        var source = new MemoryContentSource().Add("Levels/0_3.prefab.json", Level(key));

        var problem = Assert.Single(GameContentCheck.Run(source));

        // The level is named after its file, "0_3", while the object path starts with the root
        // object's name, "Level".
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

    /// <summary>
    /// A scene is an array of root objects, so paths start with an index such as $[1], and a root's
    /// object path is just its name. The broken scene adds no problem here, because reporting
    /// unreadable files is the format check's part.
    /// </summary>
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

    /// <summary>
    /// Main serves as a normal order and as the event order, yet a bad line in it is expected to be
    /// reported once. The arguments are pasted into JSON strings, so a line break has to arrive as
    /// the two characters \n.
    /// </summary>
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
        // The blank line between A and B is skipped rather than read as a level with an empty id.
        Assert.Empty(GameContentCheck.Run(Orders("A,60,false,false\\n\\nB,45.5,false,true\\n", "C,90,true,false")));
    }

    /// <summary>
    /// In the second row "b" is refused although the level data has "B", so ids are compared with
    /// case.
    /// </summary>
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

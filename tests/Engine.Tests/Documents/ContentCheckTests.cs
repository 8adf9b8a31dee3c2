using System.Text;
using Engine.Assets;
using Engine.Documents;
using Engine.Tests.Support;

namespace Engine.Tests.Documents;

public class ContentCheckTests
{
    [Fact]
    public void The_repository_content_passes_the_check()
    {
        var content = RepositoryContent.Folder;

        // Only engine types here: content that names game types is checked where the game assembly is
        // referenced (Desktop.Tests), so unknown types outside the engine (a component's own, or one an engine event's
        // listener picks on its object) are left to that check, and so is a
        // scene's note that a prefab it places has problems (those are listed, and filtered, for the prefab's file).
        var problems = ContentCheck.Run(content, [])
            .Where(p => !((p.JsonPath.EndsWith(".$type", StringComparison.Ordinal) || p.JsonPath.EndsWith(".type", StringComparison.Ordinal))
                && p.Found is { } found && !found.StartsWith("\"Engine.", StringComparison.Ordinal)))
            .Where(p => p.Expected != "a valid prefab")
            .ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_check_reports_every_problem_of_every_file()
    {
        var source = ContentFixtures.Base()
            .Add("Scenes/Main.scene.json", """[{"name": "A", "components": [{"$type": "Engine.Tests.Documents.Mover", "speed": "x"}]}]""")
            .Add("Prefabs/Item.prefab.json", """{"name": "Item", "layer": "Nowhere"}""")
            .Add("Data/Ping.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "next": "Data/Pong"}""")
            .Add("Data/Pong.asset.json", """{"$type": "Engine.Tests.Documents.Counter", "next": "Data/Ping"}""")
            .Add("Data/Broken.asset.json", """{"$type": "Engine.Tests.Documents.Countr"}""")
            .Add("Sprites/Bad.png", Encoding.UTF8.GetBytes("no image"))
            .Add("Sprites/Cut.sheet.json", """{"texture": "Sprites/Hero", "sprites": [{"name": "Big", "rect": [0, 0, 100, 10]}]}""")
            .Add("Texts/Binary.txt", [0xFF, 0xFE, 0x00]);

        var problems = ContentCheck.Run(source, [typeof(ContentCheckTests).Assembly]);

        Assert.Equal(
            [
                ("Data/Broken.asset.json", "$.$type"),
                ("Data/Ping.asset.json", "$"),
                ("Prefabs/Item.prefab.json", "$.layer"),
                ("ProjectSettings.settings.json", "$.firstScene"),
                ("Scenes/Main.scene.json", "$[0].components[0].speed"),
                ("Sprites/Bad.png", "$"),
                ("Sprites/Cut.sheet.json", "$.sprites[0].rect"),
                ("Texts/Binary.txt", "$"),
            ],
            problems.Select(p => (p.File, p.JsonPath)).Order());
        Assert.Contains("Data/Ping -> Data/Pong -> Data/Ping", problems.Single(p => p.File == "Data/Ping.asset.json").Message);
        Assert.Equal(["Main"], problems.Single(p => p.JsonPath == "$.firstScene").CloseMatches);
    }

    [Fact]
    public void A_content_folder_that_cannot_be_catalogued_gives_the_catalogue_problems()
    {
        var problems = ContentCheck.Run(new MemoryContentSource().Add("a.png", [1]).Add("a.txt", ""), []);
        Assert.Contains("two files have the key \"a\"", Assert.Single(problems).Message);
    }
}

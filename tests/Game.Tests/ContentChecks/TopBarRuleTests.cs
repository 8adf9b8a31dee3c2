/*
 * Runs the whole content check over a one-level game built in memory and looks at what it says
 * about objects reaching into the top bar. Game holds the fixed parts and takes the level's
 * objects as JSON, Disc writes one such object, and Problems turns the findings into strings. The
 * disc image and the project settings come from the repository's content folder, so the expected
 * heights depend on them. The limit of y = 2.5 depends on the camera size and the clock's
 * rectangle, so changing either one moves each expected number.
 */
using ContentChecks;
using Engine.Assets;
using Game.Tests.Support;

namespace Game.Tests.ContentChecks;

/// <summary>
/// The top bar check over a small game: a camera of orthographic size 5 and a gameplay view whose clock reaches
/// down to 480 of the 1920 reference pixels from the top, which is y = 2.5 in the level. The props are 1.28-unit
/// discs (a 128-pixel sprite at 100 pixels per unit).
/// </summary>
public sealed class TopBarRuleTests
{
    /// <summary>
    /// The 1.28-unit disc scaled by 6 and 10.5 is 7.68 wide and 13.44 high, more than the camera's
    /// 10 units of height. It reaches far above y = 2.5 and passes only because it counts as the
    /// backdrop.
    /// </summary>
    private const string Backdrop = """{"name": "Backdrop", "transform": {"position": [0, 0, 1], "scale": [6, 10.5, 1]}, "components": [{"$type": "Engine.Rendering.SpriteRenderer", "sprite": "Sprites/Disc"}]}""";

    /// <summary>
    /// The clock's centre is 384 pixels below the top and half its height is 96, so it ends at 480.
    /// With 1920 pixels for 10 units that is 2.5 units below the top edge at y = 5. The title ends
    /// at 150 and does not set the limit. The level's string needs three dollar signs because its
    /// JSON contains double closing braces.
    /// </summary>
    private static MemoryContentSource Game(string props) => new MemoryContentSource()
        .Add("ProjectSettings.settings.json", File.ReadAllText(Path.Combine(RepositoryContent.Folder, "ProjectSettings.settings.json")))
        .Add("Scenes/Main.scene.json", """
            [{"name": "Main Camera", "transform": {"position": [0, 0, -10]}, "components": [{"$type": "Engine.Rendering.Camera", "orthographicSize": 5}]},
             {"name": "Game Flow", "components": [{"$type": "GameFlow", "levelDatabase": "LevelData/Data", "levelOrders": ["LevelData/Main"]}]}]
            """)
        .Add("Screens/Gameplay.prefab.json", """
            {"name": "Gameplay", "layer": "UI", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]},
             "components": [{"$type": "GameplayView", "clock": {"ref": "clock"}, "titleText": {"ref": "title"}}],
             "children": [{"name": "Top Bar", "layer": "UI", "rect": {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 300]},
               "children": [
                 {"name": "Title", "layer": "UI", "rect": {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "anchoredPosition": [0, -100], "sizeDelta": [600, 100]},
                  "components": [{"$type": "Engine.UI.Text", "$id": "title"}]},
                 {"name": "Clock", "layer": "UI", "id": "clock", "rect": {"anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "anchoredPosition": [0, -384], "sizeDelta": [192, 192]}}]}]}
            """)
        .Add("LevelData/Data.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\n"}""")
        .Add("LevelData/Main.asset.json", """{"$type": "StringVariable", "value": "A,60,false,false\n"}""")
        .Add("Sprites/Disc.png", File.ReadAllBytes(Path.Combine(RepositoryContent.Folder, "Sprites/UI/Circle.png")))
        .Add("Levels/A.prefab.json", $$$"""
            {"name": "A", "components": [{"$type": "LevelPlayer", "root": {"ref": "script"}, "hint": {"ref": "hint"}},
              {"$type": "TextListHint", "$id": "hint"}, {"$type": "Control.Sequence", "$id": "script"}],
             "children": [{{{props}}}]}
            """);

    /// <summary>
    /// The extra text is placed before "components" and must bring its own trailing comma, as
    /// "active": false, does.
    /// </summary>
    private static string Disc(string name, float y, string extra = "") =>
        $$"""{"name": "{{name}}", "transform": {"position": [0, {{y.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0]}, {{extra}} "components": [{"$type": "Engine.Rendering.SpriteRenderer", "sprite": "Sprites/Disc"}]}""";

    private static List<string> Problems(string props) =>
        GameContentCheck.Run(Game(props), [typeof(Node).Assembly]).Select(p => p.ToString()).ToList();

    [Fact]
    public void A_backdrop_over_the_whole_view_and_props_below_the_clock_pass()
    {
        // The disc's top is at 1.8 + 0.64 = 2.44, just under the limit of 2.5.
        Assert.Empty(Problems(Backdrop + "," + Disc("Low", 1.8f)));
    }

    [Theory]
    [InlineData("the sprite renderer of \"High\" reaches up to y = 2.54", "High", 1.9f, "")]
    [InlineData("the sprite renderer of \"Shown later\" reaches up to y = 3.64", "Shown later", 3f, "\"active\": false,")]
    public void A_prop_reaching_into_the_top_bar_is_reported_naming_the_level_file_and_object(string message, string name, float y, string extra)
    {
        // The tops are 1.9 + 0.64 = 2.54 and 3 + 0.64 = 3.64. The second prop is inactive and
        // still reported, since a level may show it later.
        var problem = Assert.Single(Problems(Backdrop + "," + Disc(name, y, extra)));

        Assert.StartsWith("Levels/A.prefab.json", problem, StringComparison.Ordinal);
        Assert.Contains($"in the level \"A\", {message}, into the gameplay view's top bar, which reaches down to y = 2.5 at the reference resolution", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_collider_reaching_into_the_top_bar_is_reported_though_its_sprite_stays_below()
    {
        // The box is centred at y = 1 and 3.2 high, so its top is at 1 + 1.6 = 2.6. It has no
        // renderer, so the report can come only from the collider.
        const string tall = """{"name": "Pole", "transform": {"position": [0, 1, 0]}, "components": [{"$type": "Engine.Physics.BoxCollider2D", "size": [0.5, 3.2]}]}""";

        var problem = Assert.Single(Problems(Backdrop + "," + tall));

        Assert.Contains("the collider of \"Pole\" reaches up to y = 2.6", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"name": "Narrow", "transform": {"position": [0, 0, 1], "scale": [4, 10.5, 1]}, "components": [{"$type": "Engine.Rendering.SpriteRenderer", "sprite": "Sprites/Disc"}]}""", "Narrow")]
    [InlineData("""{"name": "Wall", "transform": {"position": [0, 0, 1], "scale": [6, 10.5, 1]}, "components": [{"$type": "Engine.Rendering.SpriteRenderer", "sprite": "Sprites/Disc"}, {"$type": "Engine.Physics.BoxCollider2D", "size": [1, 1]}]}""", "Wall")]
    public void Only_a_collider_free_renderer_over_the_whole_view_counts_as_the_backdrop(string cover, string name)
    {
        // Narrow is as high as the backdrop but only 4 × 1.28 = 5.12 wide, so its width rules it
        // out; Wall has the backdrop's size but carries a collider. Wall's collider also reaches
        // above the limit, so the test looks for the renderer's report among the problems and does
        // not demand a single one.
        Assert.Contains(Problems(cover), p => p.Contains($"the sprite renderer of \"{name}\"", StringComparison.Ordinal));
    }
}

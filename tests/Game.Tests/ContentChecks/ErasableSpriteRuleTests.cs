/*
 * Checks which pictures an erasing node may work on, by running the game's content check on a
 * small in-memory level. The level's first child refers to a sprite renderer by id, and the tests
 * vary that node's type and the renderer's sprite. Erasing nodes need a texture of their own whose
 * file is marked readable, while other nodes may point at any of these pictures.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class ErasableSpriteRuleTests
{
    /// <summary>
    /// Window is stored with the suffix ".readable.png" but is addressed without it, as
    /// "Sprites/Window". The images hold a single byte, so the cases rest on file names and not on
    /// decodable pixels.
    /// </summary>
    private static MemoryContentSource Level(string node, string sprite) => new MemoryContentSource()
        .Add("Sprites/Window.readable.png", [0])
        .Add("Sprites/Door.png", [0])
        .Add("Sprites/Sheet.sheet.json", """{ "texture": "Sprites/Door", "sprites": [] }""")
        .Add("Levels/Clean.prefab.json", $$"""
            {
              "name": "Clean",
              "components": [ { "$type": "Control.Sequence" } ],
              "children": [
                { "name": "Rub", "components": [ { "$type": "{{node}}", "graphic": { "ref": "pane" } } ] },
                { "name": "House", "children": [
                  { "name": "Pane", "id": "pane", "components": [ { "$type": "Engine.Rendering.SpriteRenderer", "sprite": "{{sprite}}" } ] }
                ] }
              ]
            }
            """);

    /// <summary>
    /// Door fails because its file lacks the readable suffix. "Sprites/Sheet#pane" fails for a
    /// different reason: the part after # selects a region of a sheet, not a whole texture. The
    /// problem sits on the node's "graphic" reference.
    /// </summary>
    [Theory]
    [InlineData("DeleteSprite", "Sprites/Door", "keeps no pixels")]
    [InlineData("Flow.Interaction.DeleteSpriteScrollRect", "Sprites/Door", "keeps no pixels")]
    [InlineData("DeleteSprite", "Sprites/Sheet#pane", "sheet region")]
    public void An_erasing_node_on_a_picture_it_cannot_copy_whole_is_refused_naming_the_node(string node, string sprite, string why)
    {
        var problem = Assert.Single(GameContentCheck.Run(Level(node, sprite)));

        Assert.Equal("Levels/Clean.prefab.json", problem.File);
        Assert.Equal("$.children[0].components[0].graphic", problem.JsonPath);
        Assert.Contains("\"Clean/Rub\"", problem.Message);
        Assert.Contains(sprite, problem.Message);
        Assert.Contains(why, problem.Message);
    }

    /// <summary>
    /// The last row puts a tap node on the same Door picture that the erasing nodes are refused,
    /// which shows that the node type decides whether the rule applies.
    /// </summary>
    [Theory]
    [InlineData("DeleteSprite", "Sprites/Window")]
    [InlineData("Flow.Interaction.DeleteSpriteScrollRect", "Sprites/Window")]
    [InlineData("Flow.Interaction.Tap", "Sprites/Door")]
    public void A_readable_texture_of_its_own_passes_and_other_nodes_are_not_asked(string node, string sprite) =>
        Assert.Empty(GameContentCheck.Run(Level(node, sprite)));
}

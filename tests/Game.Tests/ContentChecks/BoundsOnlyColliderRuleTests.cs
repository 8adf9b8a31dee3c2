/*
 * Runs the game's content check over an in-memory level to pin down which colliders may serve
 * purely for their bounds. The level pairs a tap node's layer mask with colliders that a rest area
 * and a drawing's waypoints refer to, and the tests vary the zone's layer, the second dot's layer
 * and the mask. A collider is refused when its layer's bit is set in the mask, and a disabled one
 * is refused as well. Problems are expected at the reference that uses the collider, not at the
 * collider itself.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class BoundsOnlyColliderRuleTests
{
    /// <summary>A level with a tap on layer Tap, a zone a crate must rest in and a drawing's two dots.</summary>
    private static MemoryContentSource Level(string zone = "", string dot = "", string tapMask = "64") => new MemoryContentSource()
        .Add("ProjectSettings.settings.json", """{"layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "Tap", "Swipe", "Draggable"]}""")
        .Add("Levels/Rest.prefab.json", $$"""
            {
              "name": "Rest",
              "components": [ { "$type": "Control.Sequence" } ],
              "children": [
                { "name": "Tap", "components": [ { "$type": "Flow.Interaction.Tap", "layerMask": {{tapMask}} } ] },
                { "name": "Rest", "components": [ { "$type": "HoldTransformInArea", "area": { "ref": "zone" }, "target": { "ref": "crate" } } ] },
                { "name": "Join", "components": [ { "$type": "Flow.Interaction.Draw", "waypoints": [ { "ref": "a" }, { "ref": "b-box" } ] } ] },
                { "name": "Crate", "id": "crate" },
                { "name": "Zone", "id": "zone", {{zone}} "components": [ { "$type": "Engine.Physics.BoxCollider2D" } ] },
                { "name": "Dots", "children": [
                  { "name": "A", "id": "a", "components": [ { "$type": "Engine.Physics.CircleCollider2D" } ] },
                  { "name": "B", {{dot}} "components": [ { "$type": "Engine.Physics.BoxCollider2D", "$id": "b-box" } ] }
                ] }
              ]
            }
            """);

    /// <summary>
    /// The zone lies on Water, index 4 in the settings' layer list, so its bit is 16. The dots name
    /// no layer and count as Default, bit 1. Neither bit is in the tap mask 64.
    /// </summary>
    [Fact]
    public void Enabled_colliders_off_every_pick_layer_pass()
    {
        Assert.Empty(GameContentCheck.Run(Level(zone: "\"layer\": \"Water\",")));
    }

    /// <summary>
    /// Tap has index 6 in the layer list, where the empty name at index 3 still takes a place, so
    /// its bit is 1 &lt;&lt; 6 = 64, the default mask. The second row also shows that a waypoint
    /// may refer to a component by its "$id": "b-box" leads to the collider, yet the message names
    /// the object holding it.
    /// </summary>
    [Theory]
    [InlineData("\"layer\": \"Tap\",", "", "$.children[1].components[0].area", "\"Rest/Zone\"", "layer \"Tap\", which the pick mask 64 of \"Rest/Tap\" includes")]
    [InlineData("", "\"layer\": \"Tap\",", "$.children[2].components[0].waypoints[1]", "\"Rest/Dots/B\"", "layer \"Tap\"")]
    public void A_bounds_only_collider_on_a_picked_layer_is_reported(string zone, string dot, string path, string named, string what)
    {
        var problem = Assert.Single(GameContentCheck.Run(Level(zone, dot)));

        Assert.Equal("Levels/Rest.prefab.json", problem.File);
        Assert.Equal(path, problem.JsonPath);
        Assert.Contains(named, problem.Message);
        Assert.Contains(what, problem.Message);
    }

    /// <summary>
    /// A mask of -1 has all bits set, bit 0 for Default among them. The zone and both dots lie on
    /// Default here, which makes three problems.
    /// </summary>
    [Fact]
    public void A_mask_of_every_layer_includes_the_default_layer_too()
    {
        var problems = GameContentCheck.Run(Level(tapMask: "-1"));

        Assert.Equal(3, problems.Count);
        Assert.All(problems, p => Assert.Contains("\"Default\"", p.Message));
    }

    [Fact]
    public void A_disabled_zone_is_reported_because_its_bounds_contain_nothing()
    {
        // The added level has no tap node, so a pick mask cannot be what condemns its zone. The
        // base level stays in the source and adds no problem.
        var source = Level().Add("Levels/Off.prefab.json", """
            { "name": "Off", "components": [ { "$type": "HoldTransformInArea", "area": { "ref": "zone" } } ],
              "children": [ { "name": "Zone", "id": "zone", "components": [ { "$type": "Engine.Physics.BoxCollider2D", "enabled": false } ] } ] }
            """);

        var problem = Assert.Single(GameContentCheck.Run(source));

        Assert.Equal("Levels/Off.prefab.json", problem.File);
        Assert.Contains("\"Off/Zone\"", problem.Message);
        Assert.Contains("disabled", problem.Message);
    }
}

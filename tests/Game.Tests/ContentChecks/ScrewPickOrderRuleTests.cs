/*
 * Checks that the screw an initializer lists is the component a tap would pick, which is the first
 * screw component on the object. Level builds a board with one screw object, and the tests vary
 * the order of its components and the form of the reference in the initializer's list. A mismatch
 * is reported at the list entry.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class ScrewPickOrderRuleTests
{
    /// <summary>A screw object whose components come in <paramref name="order"/>, listed by the initializer through <paramref name="listed"/>.</summary>
    private static MemoryContentSource Level(string order, string listed)
    {
        // Giving a component its type name as "$id" lets a row refer to it directly, as in
        // "Screw". The lower-case "screw" is the id of the object itself, so the two must not be
        // confused.
        var components = string.Join(", ", order.Split(',').Select(type => $$"""{ "$type": "{{type}}", "$id": "{{type}}" }"""));
        return new MemoryContentSource().Add("Levels/Board.prefab.json", $$"""
            {
              "name": "Board",
              "components": [ { "$type": "Control.Sequence" } ],
              "children": [
                { "name": "Game", "components": [ { "$type": "ScrewGameInitializer", "screws": [ {{listed}} ] } ] },
                { "name": "Screw A", "id": "screw", "components": [ {{components}} ] }
              ]
            }
            """);
    }

    /// <summary>
    /// References come in two forms: a component's id, or the object's id with a type. In the
    /// second row the collider comes first but is not a screw component, so the Screw after it is
    /// the one picked. The third row shows that a plain Screw is wrong when a decorator stands
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("Screw,ChangeSortingOrderOnSelectDecorator", """{ "ref": "ChangeSortingOrderOnSelectDecorator" }""", "the Screw")]
    [InlineData("Engine.Physics.CircleCollider2D,Screw,SwapSpriteOnSelectDecorator", """{ "ref": "screw", "type": "SwapSpriteOnSelectDecorator" }""", "the Screw")]
    [InlineData("PlayAudioOnSelectDecorator,Screw", """{ "ref": "Screw" }""", "the PlayAudioOnSelectDecorator")]
    public void A_listed_screw_that_a_tap_would_not_pick_is_refused_naming_both(string order, string listed, string picked)
    {
        var problem = Assert.Single(GameContentCheck.Run(Level(order, listed)));

        Assert.Equal("Levels/Board.prefab.json", problem.File);
        Assert.Equal("$.children[0].components[0].screws[0]", problem.JsonPath);
        Assert.Contains("\"Board/Game\"", problem.Message);
        Assert.Contains("\"Screw A\"", problem.Message);
        Assert.Contains(picked, problem.Message);
    }

    /// <summary>
    /// The last row refers to the object without a type. It names no particular component, so it
    /// passes although a decorator is present as well.
    /// </summary>
    [Theory]
    [InlineData("Engine.Physics.CircleCollider2D,ChangeSortingOrderOnSelectDecorator,Screw", """{ "ref": "ChangeSortingOrderOnSelectDecorator" }""")]
    [InlineData("ChangeSortingOrderOnSelectDecorator,Screw", """{ "ref": "screw", "type": "ChangeSortingOrderOnSelectDecorator" }""")]
    [InlineData("Screw,ChangeSortingOrderOnSelectDecorator", """{ "ref": "screw" }""")]
    public void The_first_screw_component_listed_passes(string order, string listed) =>
        Assert.Empty(GameContentCheck.Run(Level(order, listed)));
}

/*
 * Checks that a screen and the objects beneath it lie on the UI layer, since a tap on one that
 * does not would reach the level behind it. Scene builds a plain container holding one screen,
 * with a panel, a button and a placed prefab, and the tests choose the view type and three of the
 * layers. The view component marks where a screen begins: the container above it has no layer and
 * is not reported.
 */
using ContentChecks;
using Engine.Assets;

namespace Game.Tests.ContentChecks;

public sealed class ScreenLayerRuleTests
{
    /// <summary>A scene with a plain object holding a screen (with a panel and a button) and a placed prefab.</summary>
    private static MemoryContentSource Scene(string view, string screenLayer, string buttonLayer, string rowLayer) => new MemoryContentSource()
        .Add("Screens/Row.prefab.json", $$"""
            // A row a screen places.
            { "name": "Row"{{rowLayer}} }
            """)
        .Add("Scenes/Main.scene.json", $$"""
            // Screens under a plain container.
            [
              {
                "name": "Screens",
                "children": [
                  {
                    "name": "Pop"{{screenLayer}},
                    "components": [ { "$type": "{{view}}" } ],
                    "children": [
                      { "name": "Panel", "layer": "UI", "children": [ { "name": "Button"{{buttonLayer}} } ] },
                      { "prefab": "Screens/Row", "name": "Row 1" }
                    ]
                  }
                ]
              }
            ]
            """);

    /// <summary>
    /// Begins with a comma because it is inserted straight after an object's "name" value; an empty
    /// string there leaves the layer out.
    /// </summary>
    private const string Ui = ", \"layer\": \"UI\"";

    /// <summary>
    /// Exactly one object is off the layer in each row. A missing layer counts as 0, and its path
    /// still ends in "layer" although the property is absent. For the placed prefab the problem
    /// points at the "prefab" property in the scene, not at the row's own file, because the
    /// placement puts it on a screen.
    /// </summary>
    [Theory]
    [InlineData(nameof(WinView), "", Ui, Ui, "$[0].children[0].layer", "\"Screens/Pop\"", "0 (no \"layer\")")]
    [InlineData(nameof(LoseView), Ui, ", \"layer\": \"Tap\"", Ui, "$[0].children[0].children[0].children[0].layer", "\"Screens/Pop/Panel/Button\"", "\"Tap\"")]
    [InlineData(nameof(TextDialog), Ui, ", \"layer\": 5", Ui, "$[0].children[0].children[0].children[0].layer", "\"Screens/Pop/Panel/Button\"", "5")]
    [InlineData(nameof(HomeView), Ui, Ui, "", "$[0].children[0].children[1].prefab", "\"Screens/Pop/Row 1\" of the screen \"Screens/Pop\" places the prefab \"Screens/Row\"", "0 (no \"layer\")")]
    public void An_object_of_a_screen_off_the_UI_layer_is_refused_with_its_file_and_path(string view, string screenLayer, string buttonLayer, string rowLayer,
        string jsonPath, string objectPath, string found)
    {
        var problem = Assert.Single(GameContentCheck.Run(Scene(view, screenLayer, buttonLayer, rowLayer)));

        Assert.Equal("Scenes/Main.scene.json", problem.File);
        Assert.Equal(jsonPath, problem.JsonPath);
        Assert.Contains($"the object {objectPath}", problem.Message);
        Assert.Contains("so a tap on it reaches the level beneath", problem.Message);
        Assert.Equal(found, problem.Found);
    }

    [Theory]
    [InlineData(nameof(WinView))]
    [InlineData(nameof(TextDialog))]
    public void A_screen_wholly_on_the_UI_layer_passes(string view)
    {
        Assert.Empty(GameContentCheck.Run(Scene(view, Ui, Ui, Ui)));
    }

    /// <summary>
    /// The layers are left out just as in failing cases, but an Engine.UI.Image does not make its
    /// object a screen, so nothing is asked of the objects under it.
    /// </summary>
    [Fact]
    public void Objects_outside_any_screen_may_lie_on_any_layer()
    {
        Assert.Empty(GameContentCheck.Run(Scene("Engine.UI.Image", "", "", "")));
    }
}

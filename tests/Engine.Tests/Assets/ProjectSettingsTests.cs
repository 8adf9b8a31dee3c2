/*
 * Covers the project settings document from three sides: complete settings, none at all, and
 * settings full of mistakes. Settings are read while the host is being set up, so valid values are
 * already on the root when a test looks, and broken ones throw from the host's creation with all
 * problems in one exception.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Documents;
using Engine.Rendering;
using Engine.Tests.Documents;

namespace Engine.Tests.Assets;

public class ProjectSettingsTests
{
    [Fact]
    public void The_settings_reach_the_root_when_content_is_first_used()
    {
        var host = ContentFixtures.Host(ContentFixtures.Base());
        var settings = host.Root.ProjectSettings;

        Assert.Equal(("Test Game", "2.3.4"), (host.Root.Application.ProductName, host.Root.Application.Version));
        // The layers are ordered by their last value, -1, 0, 1, and not by their ids 7, 0, 9.
        // Default takes its place between the other two.
        Assert.Equal([new SortingLayer("Back", 7, -1), new SortingLayer("Default", 0, 0), new SortingLayer("Front", 9, 1)], host.Root.SortingLayers.Layers);
        Assert.Equal((6, 7, "Level"), (host.Root.Layers.NameToLayer("Background"), host.Root.Layers.NameToLayer("Level"), settings.LayerNames[7]));
        Assert.Equal(["UI", "Level"], settings.GuiLayers);
        // Each GUI layer sets the bit of its index: UI is 5 and Level is 7, so the mask is 32 +
        // 128 = 160.
        Assert.Equal((1 << 5) | (1 << 7), settings.GuiLayerMask);
        Assert.Equal(new Vector2(0, -20), settings.Gravity);
        // The pair is asked both ways because the collision table has to be symmetric; layer 7
        // still collides with itself.
        Assert.False(settings.LayersCollide(6, 7));
        Assert.False(settings.LayersCollide(7, 6));
        Assert.True(settings.LayersCollide(7, 7));
        Assert.Equal((1f / 60f, new Vector2(1080, 1920), 0.25f, "Start"), (settings.FixedTimestep, settings.ReferenceResolution, settings.DefaultMatch, settings.FirstScene));
    }

    [Fact]
    public void Content_without_settings_gets_the_defaults()
    {
        var host = ContentFixtures.Host(new MemoryContentSource());
        var settings = host.Root.ProjectSettings;
        Assert.Equal(("Trick Puzzle", null, 0.5f), (settings.ProductName, settings.FirstScene, settings.DefaultMatch));
        Assert.Equal(["Default"], settings.SortingLayers.Select(l => l.Name));
        Assert.Equal(1 << 5, settings.GuiLayerMask);
        // Having no first scene is no error until one is asked for. The exception then points to
        // the settings file and property to fill in, even though this content has no such file.
        var problem = Assert.Single(Assert.Throws<Engine.Documents.DocumentException>(() => host.Root.Scenes.LoadFirstScene()).Problems);
        Assert.Equal(("ProjectSettings.settings.json", "$.firstScene"), (problem.File, problem.JsonPath));
    }

    [Fact]
    public void Broken_settings_report_every_problem()
    {
        // Eight mistakes at once. "Interface" stands at index 5, which is UI's place, and the
        // second "Level" at index 7 is a duplicate, while the empty name at index 3 is accepted.
        // Back claims id 0, which belongs to Default, and Front has no id.
        var content = new MemoryContentSource().Add("ProjectSettings.settings.json", """
            {
              "layers": ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "Interface", "Level", "Level"],
              "sortingLayers": [{"name": "Back", "id": 0, "order": 0}, {"name": "Front", "order": 1}],
              "guiLayers": ["Levl"],
              "fixedTimestep": 0,
              "defaultMatch": 2,
              "productNam": "x"
            }
            """);
        var error = Assert.Throws<DocumentException>(() => ContentFixtures.Host(content));
        // Paths are sorted before comparing, so the test fixes which problems are found but not
        // the order of finding them.
        Assert.Equal(
            ["$.defaultMatch", "$.fixedTimestep", "$.guiLayers[0]", "$.layers[5]", "$.layers[7]", "$.productNam", "$.sortingLayers[0]", "$.sortingLayers[1].id"],
            error.Problems.Select(p => p.JsonPath).Order(StringComparer.Ordinal));
        Assert.Equal("Level", error.Problems.Single(p => p.JsonPath == "$.guiLayers[0]").CloseMatches[0]);
        Assert.Equal("productName", error.Problems.Single(p => p.JsonPath == "$.productNam").CloseMatches[0]);
    }
}

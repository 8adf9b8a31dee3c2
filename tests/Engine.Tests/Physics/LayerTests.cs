/*
 * Checks how layer names from the repository's own project settings map to layer numbers and
 * masks. Each test starts a headless host on the real content folder, so renaming or moving a
 * layer there breaks the expected numbers here.
 */
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("UI", 5)]
    [InlineData("Tap", 6)]
    [InlineData("Swipe", 7)]
    [InlineData("Draggable", 8)]
    [InlineData("Hold", 9)]
    [InlineData("Nowhere", -1)]
    [InlineData("tap", -1)] // names are exact
    [InlineData("", -1)] // not the first unnamed slot
    public void The_projects_layers_resolve_by_name(string name, int layer)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = RepositoryContent.Folder });
        Assert.Equal(layer, host.Root.Layers.NameToLayer(name));
        // Only a name that was found can be looked up backwards; -1 is no layer.
        if (layer >= 0)
            Assert.Equal(name, host.Root.Layers.LayerToName(layer));
    }

    [Fact]
    public void A_mask_from_names_sets_their_bits_and_an_unknown_name_throws()
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = RepositoryContent.Folder });
        var layers = host.Root.Layers;
        // Tap is 6 and Draggable 8, so the mask is 64 + 256 = 320.
        Assert.Equal((1 << 6) | (1 << 8), layers.GetMask("Tap", "Draggable"));
        var error = Assert.Throws<ArgumentException>(() => layers.GetMask("Tap", "Tapp"));
        Assert.Contains("\"Tapp\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(Physics2D.DefaultRaycastLayers, layers.DefaultRaycastMask);
    }
}

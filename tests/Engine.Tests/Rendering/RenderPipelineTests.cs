/*
 * Checks how sprite renderers become draw commands: their order, their placement in pixels, and
 * what is left out. The constructor sets up three sorting layers and one camera, and the Sprite
 * helper adds a renderer that shares one texture. Tests then call Root.Render() and read the
 * commands and clear colour. The layers must be configured before the helper assigns layer names,
 * since an unknown name falls back to "Default".
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class RenderPipelineTests
{
    private readonly HeadlessHost host = new(new EngineOptions { ViewportWidth = 100, ViewportHeight = 200 });
    private readonly Texture texture = new("white", 10, 20);

    private EngineRoot Root => host.Root;

    public RenderPipelineTests()
    {
        // The arguments are name, id and order. Back has the higher id but the lower order, so
        // sorting by id would put it after Front.
        Root.SortingLayers.Configure([new SortingLayer("Default", 0, 0), new SortingLayer("Back", 7, -1), new SortingLayer("Front", 3, 5)]);
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 10;
        camera.BackgroundColor = new Color(0.25f, 0.5f, 0.75f);
    }

    private SpriteRenderer Sprite(string name, string layer = "Default", int order = 0, float z = 0)
    {
        var go = new GameObject(Root, name);
        go.Transform.Position = new Vector3(0, 0, z);
        var renderer = go.AddComponent<SpriteRenderer>();
        // 10 x 20 texture pixels at 10 pixels per unit make a sprite of 1 x 2 world units, with
        // its pivot at the centre.
        renderer.Sprite = new Sprite(name, texture, new Rect(0, 0, 10, 20), new Vector2(0.5f, 0.5f), pixelsPerUnit: 10);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void Renderers_sort_by_layer_order_then_sorting_order_then_depth_then_hierarchy()
    {
        var colors = new Dictionary<string, SpriteRenderer>
        {
            ["front"] = Sprite("front", "Front"),
            ["back"] = Sprite("back", "Back", order: 100),
            ["high"] = Sprite("high", order: 2),
            ["far"] = Sprite("far", z: 5),
            ["near"] = Sprite("near", z: -1),
            ["first"] = Sprite("first"),
            ["second"] = Sprite("second"),
        };
        var i = 0;
        // Each renderer gets its own red value, 0.1 to 0.7, which serves as a tag: the commands
        // are matched back to names by colour below.
        foreach (var r in colors.Values)
            r.Color = new Color(++i / 10f, 0, 0);

        var list = Root.Render();
        var order = list.Commands.ToArray().Select(c => colors.Single(p => p.Value.Color == c.Color).Key).ToArray();

        // Back's layer order of -1 beats its sorting order of 100. Inside Default, order 0 comes
        // before high's 2, and depth splits the zeros: z 5 is farthest from the camera at z -10,
        // then 0, then -1. First and second tie on everything and keep their hierarchy order.
        Assert.Equal(["back", "far", "first", "second", "near", "high", "front"], order);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f), list.ClearColor);
    }

    [Fact]
    public void A_sprite_maps_its_rectangle_around_the_pivot_into_viewport_pixels()
    {
        var renderer = Sprite("one");
        renderer.Transform.Position = new Vector3(2, 3, 0);
        var command = Root.Render().Commands[0];

        // 10 world units per 100 pixels of height; the sprite is 1 x 2 units, centred on (2, 3).
        var bottomLeft = Vector2.Transform(Vector2.Zero, command.Transform);
        // The transform maps the unit square onto the sprite, so (0, 0) and (1, 1) give its
        // corners. The left edge is 50 + (2 - 0.5) * 10 = 65 and the bottom is 100 + (3 - 1) * 10
        // = 120.
        var topRight = Vector2.Transform(Vector2.One, command.Transform);
        Assert.Equal(new Vector2(50 + 15, 100 + 20), bottomLeft);
        Assert.Equal(new Vector2(50 + 25, 100 + 40), topRight);
        Assert.Same(texture, command.Texture);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_draw_nothing_and_no_camera_clears_black()
    {
        Sprite("off").Enabled = false;
        Sprite("hidden").GameObject.SetActive(false);
        Assert.Equal(0, Root.Render().Count);

        Root.Scenes.FindObjectOfType<Camera>()!.Enabled = false;
        var list = Root.Render();
        // The background colour belongs to the camera, so disabling it replaces that colour with
        // black.
        Assert.Equal(Color.Black, list.ClearColor);
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_as_default_and_warns_once()
    {
        var stray = Sprite("stray");
        stray.SortingLayerName = "Nowhere";
        Root.Render();
        Root.Render();
        // Two renders leave a single record, so the warning is not repeated each frame.
        Assert.Single(host.LogSink.Records, r => r.Message.Contains("Nowhere"));
        Assert.Equal("Default", stray.SortingLayerName);
    }
}

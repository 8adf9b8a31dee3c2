/*
 * Checks how canvases are scaled, placed and ordered, mostly by rendering a small scene and
 * reading the resulting draw commands. Each image or sprite gets a colour of its own, so the
 * sequence of command colours is the draw order. Sizes and positions are read from a quad's
 * transform, in screen pixels, while elements are laid out in the canvas's reference units. Each
 * rendering test builds its scene in a fresh UiFixture; only the scale formula is tested without
 * one, straight through CanvasScaler.Compute.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasTests
{
    [Theory]
    // screen, match -> scale factor = (w / 1080)^(1 - m) x (h / 1920)^m
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    public void Scale_factor_follows_the_match_formula(int width, int height, float match, float expected)
    {
        // A 1080 x 2400 screen differs from the reference only in height, by 2400 / 1920 = 1.25.
        // Match 0 ignores that, match 1 takes it whole, and 0.5 takes its square root, 1.118.
        Assert.Equal(expected, CanvasScaler.Compute(width, height, CanvasScaler.DefaultReferenceResolution, match), 4);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void An_overlay_canvas_covers_the_screen_in_reference_pixels(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        var image = ui.Image("Corner", canvas, 0, 0, 540, 960, Color.Red);

        var list = ui.Render();

        // Both screens have the shape of the reference, so the canvas measures 1080 x 1920 units
        // on either.
        Assert.Equal(1080, canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(1920, canvas.RectTransform.Rect.Height, 2);
        var quad = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
        var scale = width / 1080f;
        // The transform maps a unit square to pixels: M11 and M22 hold the size, M31 and M32 the
        // corner. On the 540 wide screen the scale is 0.5 and the quad 270 x 480.
        Assert.Equal(540 * scale, quad.Transform.M11, 3);
        Assert.Equal(960 * scale, quad.Transform.M22, 3);
        Assert.Equal(0, quad.Transform.M31, 3);
        Assert.Equal(0, quad.Transform.M32, 3);
        Assert.Equal(Color.Red, quad.Color);
        Assert.Same(image.Canvas, canvas);
    }

    [Fact]
    public void Overlay_canvases_draw_after_the_world_by_sorting_order_and_a_disabled_canvas_draws_nothing()
    {
        using var ui = new UiFixture();
        var high = ui.Canvas("High", sortingOrder: 5);
        var low = ui.Canvas("Low", sortingOrder: 1);
        ui.Image("A", high, color: Color.Red);
        ui.Image("B", low, color: Color.Green);
        var nestedHost = ui.Canvas("Off", sortingOrder: 9);
        ui.Image("C", nestedHost, color: Color.Blue);
        nestedHost.Enabled = false;
        var sprite = new Engine.Scene.GameObject(ui.Root, "Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("s", new Texture("t", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        // Higher than any canvas order here, to show that sorting orders of the world and of
        // overlays are not compared with each other.
        sprite.SortingOrder = 100;

        var colors = ui.Render().Commands.ToArray().Select(c => c.Color).ToArray();

        // White is the untinted sprite. Blue is missing because its canvas is disabled, though its
        // order of 9 would have put it last.
        Assert.Equal([Color.White, Color.Green, Color.Red], colors);
    }

    [Fact]
    public void Canvases_of_one_sorting_order_draw_in_hierarchy_order_not_in_the_order_they_were_enabled()
    {
        using var ui = new UiFixture();
        var group = Engine.Scene.GameObject.CreateWithRect(ui.Root, "Group");
        // The canvases are created in the order Later, Earlier, Parent, Child, which is not the
        // order they must draw in, so sorting by creation or enabling would fail.
        var later = ui.Canvas("Later");
        ui.Image("Blue", later, color: Color.Blue);
        later.Transform.SetParent(group.Transform);
        var earlier = ui.Canvas("Earlier");
        ui.Image("Red", earlier, color: Color.Red);
        earlier.Transform.SetParent(group.Transform);
        earlier.Transform.SetAsFirstSibling();
        var parentCanvas = ui.Canvas("Parent");
        ui.Image("Green", parentCanvas, color: Color.Green);
        var child = ui.Element("Child", parentCanvas).GameObject.AddComponent<Canvas>();
        // With its own sorting the child takes part as a separate canvas, and on equal order it
        // still follows its parent.
        child.OverrideSorting = true;
        ui.Image("White", child, color: Color.White);
        parentCanvas.Transform.SetAsFirstSibling();

        // The final tree is Parent with Child, then Group with Earlier before Later.
        Assert.Equal([Color.Green, Color.White, Color.Red, Color.Blue], ui.Render().Commands.ToArray().Select(c => c.Color));
    }

    [Fact]
    public void A_nested_canvas_overriding_sorting_draws_by_its_own_order_and_a_disabled_parent_hides_it()
    {
        using var ui = new UiFixture();
        var back = ui.Canvas("Back", sortingOrder: 0);
        var front = ui.Canvas("Front", sortingOrder: 3);
        ui.Image("FrontImage", front, color: Color.Green);
        var nestedObject = ui.Element("Nested", back).GameObject;
        var nested = nestedObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        ui.Image("NestedImage", nested, color: Color.Red);
        // Added after the nested image, yet drawn before it: the nested canvas's order of 10 lifts
        // it above Front's 3 as well.
        ui.Image("BackImage", back, color: Color.Blue);

        Assert.Equal([Color.Blue, Color.Green, Color.Red], ui.Render().Commands.ToArray().Select(c => c.Color));

        back.Enabled = false;
        // The nested canvas's own Enabled was not touched; it disappears because its parent canvas
        // is off, in spite of its separate sorting.
        Assert.Equal([Color.Green], ui.Render().Commands.ToArray().Select(c => c.Color));
    }

    [Fact]
    public void A_camera_canvas_fills_the_camera_view_and_sorts_among_sprites()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = ui.Canvas("World UI", mode: RenderMode.ScreenSpaceCamera);
        // Order 1 lies between the two sprites, the first left at its default order and the second
        // at 2, so the canvas must draw between them.
        canvas.SortingOrder = 1;
        ui.Image("Full", canvas, 0, 0, 1080, 1920, Color.Green);
        var behind = new Engine.Scene.GameObject(ui.Root, "Behind").AddComponent<SpriteRenderer>();
        behind.Sprite = new Sprite("s", new Texture("t", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        behind.Color = Color.Red;
        var over = new Engine.Scene.GameObject(ui.Root, "Over").AddComponent<SpriteRenderer>();
        over.Sprite = behind.Sprite;
        over.Color = Color.Blue;
        over.SortingOrder = 2;

        var commands = ui.Render().Commands.ToArray();

        Assert.Equal([Color.Red, Color.Green, Color.Blue], commands.Select(c => c.Color));
        // 1080 x 1920 canvas units at half scale fill the 540 x 960 screen.
        Assert.Equal(540, commands[1].Transform.M11, 2);
        Assert.Equal(960, commands[1].Transform.M22, 2);
        // The canvas stands in front of the camera with world positions that match the scene's.
        Assert.Equal(90f, canvas.Transform.Position.Z, 3);
        // A view 10 world units high is spread over 1920 canvas units, about 0.0052 world units
        // each.
        Assert.Equal(5f * 2f / 1920f, canvas.Transform.LossyScale.X, 5);
    }
}

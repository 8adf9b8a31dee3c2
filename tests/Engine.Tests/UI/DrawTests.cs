/*
 * Checks what UI graphics turn into when drawn: the quads of sliced and filled images, the clip
 * and stencil commands around masks, group alpha, and a canvas standing in the world. Most tests
 * build a scene in a UiFixture, render it, and compare draw commands with numbers worked out by
 * hand; the radial fill is tested on its geometry alone, through Image.BuildRadial. In a quad's
 * transform, M11 and M22 are the width and height and M31 and M32 the corner, with y growing
 * upwards. Atlas and Panel are shared by the tests and only read.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawTests
{
    private static readonly Texture Atlas = new("UI/Panel", 64, 64);
    /// <summary>
    /// The border of 16 on each side of a 64 pixel sprite puts the slice lines at a quarter and
    /// three quarters of the texture.
    /// </summary>
    private static readonly Sprite Panel = new("Panel", Atlas, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(16, 16, 16, 16));

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_edges_and_centre()
    {
        using var ui = new UiFixture();
        var image = ui.Image("Panel", ui.Canvas(), 0, 0, 300, 100);
        image.Sprite = Panel;
        image.Type = ImageType.Sliced;

        var quads = ui.Render().Commands.ToArray();

        // Three rows of three quads, so index 0 is a corner and index 4 the centre. The centre
        // takes what the borders leave: 300 - 32 = 268 by 100 - 32 = 68.
        Assert.Equal(9, quads.Length);
        Assert.Equal((16f, 16f), (quads[0].Transform.M11, quads[0].Transform.M22));
        Assert.Equal((268f, 68f), (quads[4].Transform.M11, quads[4].Transform.M22));
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), quads[4].Uv);
    }

    [Theory]
    // method, origin, amount -> drawn rect (x, y, w, h) and uv x, uv width
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f, 0.75f, 0.25f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 50f, 0f, 1f)]
    public void Linear_fills_cut_the_quad_and_its_texture_alike(FillMethod method, int origin, float amount,
        float x, float y, float w, float h, float u, float uw)
    {
        using var ui = new UiFixture();
        var image = ui.Image("Bar", ui.Canvas(), 0, 0, 200, 100);
        // The sprite covers its whole texture, so the expected uv values are plain fractions of
        // the fill.
        image.Sprite = new Sprite("Bar", Atlas, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var quad = Assert.Single(ui.Render().Commands.ToArray());

        // Origin 1 fills from the far end: a quarter of 200 is 50 wide and starts at 150, with uv
        // from 0.75. Cutting the uv by the same share keeps the picture from being squeezed into
        // the smaller quad.
        Assert.Equal((x, y, w, h), (quad.Transform.M31, quad.Transform.M32, quad.Transform.M11, quad.Transform.M22));
        Assert.Equal((u, uw), (quad.Uv.X, quad.Uv.Width));
    }

    [Theory]
    // origin, clockwise, amount -> the fan's points after the centre (unit square)
    [InlineData(2, true, 0.25f, new[] { 0.5f, 1f, 1f, 1f, 1f, 0.5f })]
    [InlineData(0, false, 0.5f, new[] { 0.5f, 0f, 1f, 0f, 1f, 1f, 0.5f, 1f })]
    [InlineData(3, true, 0.125f, new[] { 0f, 0.5f, 0f, 1f })]
    public void A_radial_fill_sweeps_from_its_origin_through_the_corners_it_passes(int origin, bool clockwise, float amount, float[] expected)
    {
        // Origins 0, 2 and 3 start at the middle of the bottom, top and left edge. A quarter
        // clockwise from the top passes the corner (1, 1) and ends at (1, 0.5). An eighth from the
        // left ends exactly on the corner (0, 1), which must appear once, not as both corner and
        // end point.
        var polygon = new UnitPolygon(8);
        Image.BuildRadial(polygon, origin, clockwise, amount);

        var points = polygon.Points.ToArray();
        Assert.Equal(new Vector2(0.5f, 0.5f), points[0]);
        // Rounding removes small floating-point errors, since the arrays are compared exactly.
        var flat = points.Skip(1).SelectMany(p => new[] { MathF.Round(p.X, 4), MathF.Round(p.Y, 4) }).ToArray();
        Assert.Equal(expected, flat);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_on_set(float set, float read)
    {
        using var ui = new UiFixture();
        var image = ui.Image("Bar", ui.Canvas());
        // Math.Clamp hands NaN back unchanged, so the NaN row holds only while the setter deals
        // with NaN itself.
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void Masks_bracket_their_children_with_clip_and_stencil_items_and_unmaskable_graphics_step_outside()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var rectMask = ui.Element("RectMask", canvas, 0, 0, 500, 500);
        rectMask.GameObject.AddComponent<RectMask>();
        var shape = ui.Image("Shape", rectMask, 0, 0, 200, 200);
        // With the graphic hidden, the shape is drawn into the stencil only, so no visible quad of
        // its own comes before Inside.
        shape.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        ui.Image("Inside", shape, color: Color.Red);
        // Being unmaskable, Free leaves both the rect clip and the stencil, which gives the
        // "unclip" and "test 0" before its quad.
        ui.Image("Free", shape, color: Color.Green).Maskable = false;

        var kinds = ui.Render().Commands.ToArray().Select(c => c.Kind switch
        {
            DrawCommandKind.Quad => "quad",
            DrawCommandKind.ClipRect => "clip",
            DrawCommandKind.ClipNone => "unclip",
            DrawCommandKind.StencilWrite => "write " + c.Stencil,
            DrawCommandKind.StencilTest => "test " + c.Stencil,
            DrawCommandKind.StencilErase => "erase " + c.Stencil,
            _ => c.Kind.ToString(),
        });

        // The clip comes back before the erase so that the shape's quad covers the same pixels as
        // when it was written; the stencil is then 0 again for whatever draws next.
        Assert.Equal(["clip", "write 1", "quad", "test 1", "quad", "unclip", "test 0", "quad", "clip", "erase 1", "quad", "unclip", "test 0"], kinds);
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var outer = ui.Element("Outer", canvas);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", outer);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        ui.Image("Image", inner, color: new Color(1, 1, 1, 0.8f));

        // 0.8 x 0.5 x 0.5 = 0.2. Once the inner group ignores its parents, the outer factor drops
        // out and 0.8 x 0.5 = 0.4 remains.
        Assert.Equal(0.2f, ui.Render().Commands[0].Color.A, 5);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, ui.Render().Commands[0].Color.A, 5);
    }

    [Fact]
    public void Nested_rect_masks_clip_to_the_intersection_of_their_rectangles()
    {
        using var ui = new UiFixture(540, 960);
        var outer = ui.Element("Outer", ui.Canvas(), 100, 100, 400, 400);
        outer.GameObject.AddComponent<RectMask>();
        var inner = ui.Element("Inner", outer, 200, -50, 400, 400);
        inner.GameObject.AddComponent<RectMask>();
        ui.Image("Image", inner);

        var clip = ui.Render().Commands.ToArray().First(c => c.Kind == DrawCommandKind.ClipRect).Transform;

        // Screen pixels at half scale: outer 50..250 x 50..250, inner 150..350 x 25..225.
        Assert.Equal((150f, 50f, 100f, 175f), (clip.M31, clip.M32, clip.M11, clip.M22));
    }

    [Fact]
    public void A_world_space_canvas_draws_where_its_rect_transform_stands_in_the_world()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = ui.Canvas("Sign", mode: RenderMode.WorldSpace, scaler: false);
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vector2(200, 100);
        // 200 x 100 canvas units at 0.01 make 2 x 1 world units.
        rect.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        rect.Position = new Vector3(1f, 2f, 0f);
        var image = ui.Image("Board", canvas, 0, 0, 200, 100);
        // With the anchors on opposite corners of the canvas, a zero size delta means exactly the
        // canvas's size, whatever size the image was created with.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.RectTransform.SizeDelta = Vector2.Zero;
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        var camera = Camera.FindMain(ui.Root)!;

        var quad = Assert.Single(ui.Render().Commands.ToArray()).Transform;

        // 2 x 1 world units centred on (1, 2): the camera maps world to pixels at 96 per unit.
        var corner = camera.WorldToScreenPoint(new Vector3(0f, 1.5f, 0f));
        Assert.Equal(corner.X, quad.M31, 2);
        Assert.Equal(corner.Y, quad.M32, 2);
        Assert.Equal(2f * 96f, quad.M11, 2);
        // Hit testing must agree with drawing, so a point 5 pixels inside the drawn corner has to
        // find the image.
        Assert.Equal("Board", ui.Host.UiObjectAt(new Vector2(corner.X + 5, corner.Y + 5))?.Name);
    }
}

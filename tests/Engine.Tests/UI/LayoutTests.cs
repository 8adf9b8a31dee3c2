/*
 * Checks where UI elements end up: anchor and pivot arithmetic, vertical and horizontal groups,
 * content fitting, and when a layout is solved again. A test builds its tree through a UiFixture,
 * then calls Render, which solves pending layout before a position is read. Results come either
 * from a draw command's transform in screen pixels or from Place, which gives a child's rect in
 * its parent's space with y running down. Changing a property has no visible effect on positions
 * until the next Render, so every change here is followed by one.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Positions and sizes go in as canvas units and come out as screen pixels. In the sixth row
    /// the 540 x 960 screen halves everything: the top edge lies at 1920 - 100 = 1820, the 200 high
    /// element starts at 1620, and 1620 * 0.5 gives y = 810. In the fifth row the anchors span the
    /// canvas, so a size delta of -40 leaves 1080 - 40 = 1040 of width, and the centred pivot puts
    /// 20 on either side.
    /// </summary>
    [Theory]
    // screen; anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (x, y, w, h)
    [InlineData(1080, 1920, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(540, 960, 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 5f, 10f, 50f, 25f)]
    [InlineData(1080, 1920, 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 970f, 1810f, 100f, 100f)]
    [InlineData(540, 960, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    [InlineData(1080, 1920, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1040f, 1880f)]
    [InlineData(540, 960, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, 0f, 200f, 0f, 810f, 540f, 100f)]
    // A wider screen with match 0.5: the factor is sqrt(2), the canvas 1527 x 1358 reference pixels.
    [InlineData(2160, 1920, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 0f, 0f, 2160f, 141.42f)]
    public void Anchors_and_pivots_place_elements_at_each_screen_size(int width, int height,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var canvas = ui.Canvas();
        var element = ui.Element("Element", canvas);
        element.AnchorMin = new Vector2(minX, minY);
        element.AnchorMax = new Vector2(maxX, maxY);
        element.Pivot = new Vector2(pivotX, pivotY);
        element.AnchoredPosition = new Vector2(posX, posY);
        element.SizeDelta = new Vector2(sizeX, sizeY);
        // The canvas draws nothing itself, so this image makes the element the source of the first
        // draw command.
        element.GameObject.AddComponent<Image>();

        // The transform maps a unit quad to the screen: M31 and M32 hold its lower-left corner,
        // M11 and M22 its width and height.
        var quad = ui.Render().Commands[0].Transform;

        Assert.Equal(new[] { x, y, w, h }, new[] { quad.M31, quad.M32, quad.M11, quad.M22 }, new Tolerance(0.05f));
    }

    [Fact]
    public void A_vertical_group_stacks_its_active_children_and_follows_padding_and_spacing_changed_at_run_time()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Element("List", canvas, 0, 0, 400, 1000);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // With forced expansion the children would share the spare height of the 1000 high list,
        // and the preferred heights of 100 and 50 would not show.
        group.ChildForceExpandHeight = false;
        // The third value is the top padding, as the first child starts at y = 20. The two 10s
        // narrow the children to 400 - 10 - 10 = 380, and the second child starts at 20 + 100 + 5
        // = 125.
        group.Padding = new Padding(10, 10, 20, 0);
        group.Spacing = 5;
        var a = Child(ui, list, "A", 100);
        var b = Child(ui, list, "B", 50);
        var hidden = Child(ui, list, "Hidden", 70);
        var ignored = Child(ui, list, "Ignored", 70);
        // This child stays active throughout but takes no slot, so the expected positions below
        // leave no gap for it.
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        hidden.GameObject.SetActive(false);
        ui.Render();

        // Rect positions are relative to the list's top-left corner: x from the left, y down from the top.
        Assert.Equal((10f, 20f, 380f, 100f), Place(list, a));
        Assert.Equal((10f, 125f, 380f, 50f), Place(list, b));

        // Both values change on a group that is already laid out, and the hidden child joins in
        // the same pass: B starts at 100 + 20 = 120 and Hidden at 120 + 50 + 20 = 190.
        group.Padding = new Padding(0, 0, 0, 0);
        group.Spacing = 20;
        hidden.GameObject.SetActive(true);
        ui.Render();
        Assert.Equal((0f, 0f, 400f, 100f), Place(list, a));
        Assert.Equal((0f, 120f, 400f, 50f), Place(list, b));
        Assert.Equal((0f, 190f, 400f, 70f), Place(list, hidden));

        // Stacking follows sibling order, so A now starts below B at 50 + 20 = 70.
        b.SetAsFirstSibling();
        ui.Render();
        Assert.Equal((0f, 0f, 400f, 50f), Place(list, b));
        Assert.Equal((0f, 70f, 400f, 100f), Place(list, a));

        // Without size control, a child resized by code moves the siblings after it.
        group.ChildControlHeight = false;
        // This render settles the switch of control first, so the next one has the resize as its
        // sole cause. A then starts at 80 + 20 = 100.
        ui.Render();
        b.SizeDelta = new Vector2(b.SizeDelta.X, 80);
        ui.Render();
        Assert.Equal(100f, Place(list, a).Y);
    }

    /// <summary>
    /// The preferred widths add up to 300, leaving 300 of the 600. Forced expansion halves that,
    /// giving 100 + 150 = 250 and 200 + 150 = 350. Without it the leftover goes to alignment:
    /// aligned right, the row starts at 300. In the uncontrolled case the row is 60 wide and starts
    /// at (600 - 60) / 2 = 270.
    /// </summary>
    [Theory]
    // control width, force expand, child alignment -> x and width of two children (preferred 100 and 200) in a 600-wide row
    [InlineData(true, true, TextAnchor.UpperLeft, 0f, 250f, 250f, 350f)]
    [InlineData(true, false, TextAnchor.UpperLeft, 0f, 100f, 100f, 200f)]
    [InlineData(true, false, TextAnchor.UpperRight, 300f, 100f, 400f, 200f)]
    // Without control each child keeps its own 30 width; the 60-wide row is centred.
    [InlineData(false, false, TextAnchor.UpperCenter, 270f, 30f, 300f, 30f)]
    public void A_horizontal_group_sizes_by_preferred_and_flexible_sizes_and_aligns_the_rest(bool control, bool expand, TextAnchor alignment,
        float firstX, float firstWidth, float secondX, float secondWidth)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var row = ui.Element("Row", canvas, 0, 0, 600, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = control;
        group.ChildForceExpandWidth = expand;
        group.ChildAlignment = alignment;
        var first = Child(ui, row, "First", 30, preferredWidth: 100);
        var second = Child(ui, row, "Second", 30, preferredWidth: 200);
        // These sizes matter in the uncontrolled case; with control on, the group overwrites the
        // widths.
        first.SizeDelta = second.SizeDelta = new Vector2(30, 30);
        ui.Render();

        var (x1, _, w1, _) = Place(row, first);
        var (x2, _, w2, _) = Place(row, second);
        Assert.Equal((firstX, firstWidth, secondX, secondWidth), (x1, w1, x2, w2));
    }

    /// <summary>
    /// The fitter needs the group's preferred height, which in turn comes from the images. Three
    /// sprites of height 48 give 144 and a fourth gives 192, although the fixture creates the
    /// images 100 high and the content 10 high.
    /// </summary>
    [Fact]
    public void A_content_size_fitter_grows_with_its_children_and_an_image_reports_its_sprite_size()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var content = ui.Element("Content", canvas, 0, 0, 300, 10);
        content.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var texture = new Engine.Rendering.Texture("t", 64, 48);
        var sprite = new Engine.Rendering.Sprite("s", texture, new Rect(0, 0, 64, 48), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 3; i++)
            ui.Image("Row" + i, content).Sprite = sprite;
        ui.Render();
        Assert.Equal(144f, content.Rect.Height, 3);

        ui.Image("Row3", content).Sprite = sprite;
        ui.Render();
        Assert.Equal(192f, content.Rect.Height, 3);
    }

    /// <summary>
    /// Guards the rule that a render without a pending change leaves positions alone. Solving on
    /// every render would still look right but would undo positions set by code.
    /// </summary>
    [Fact]
    public void Nothing_is_solved_again_while_nothing_changes()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var list = ui.Element("List", canvas, 0, 0, 400, 1000);
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        var child = Child(ui, list, "A", 100);
        ui.Render();

        // Code that moves a laid-out child is overridden only when the layout is asked for again.
        child.AnchoredPosition = new Vector2(500, 500);
        ui.Render();
        Assert.Equal(new Vector2(500, 500), child.AnchoredPosition);

        // An explicit mark is enough to make the group take its child back, although nothing else
        // about the list has changed.
        LayoutRebuilder.MarkLayoutForRebuild(list);
        ui.Render();
        Assert.NotEqual(new Vector2(500, 500), child.AnchoredPosition);
    }

    /// <summary>
    /// The children are plain rects without a LayoutElement or graphic, so the group itself has to
    /// notice that they change.
    /// </summary>
    [Fact]
    public void A_group_lays_out_again_when_a_bare_child_is_switched_off_or_resized()
    {
        using var ui = new UiFixture();
        var list = ui.Element("List", ui.Canvas(), 0, 0, 400, 1000);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        // The group reads the children's own heights, which is why a changed SizeDelta must move
        // the sibling below it.
        group.ChildControlHeight = false;
        var first = ui.Element("First", list, 0, 0, 400, 100);
        var second = ui.Element("Second", list, 0, 0, 400, 100);
        ui.Render();
        Assert.Equal(100f, Place(list, second).Y);

        first.GameObject.SetActive(false);
        ui.Render();
        Assert.Equal(0f, Place(list, second).Y);

        // Both changes land before one render: First returns with height 30, and Second moves from
        // 0 to 30.
        first.GameObject.SetActive(true);
        first.SizeDelta = new System.Numerics.Vector2(400, 30);
        ui.Render();
        Assert.Equal(30f, Place(list, second).Y);
    }

    /// <summary>
    /// Adds a child with stated preferences. Its rect starts at 10 x 10, a size none of the
    /// expectations use, so a group that failed to size it would be caught.
    /// </summary>
    private static Engine.Scene.RectTransform Child(UiFixture ui, Engine.Scene.RectTransform parent, string name, float preferredHeight, float preferredWidth = -1)
    {
        var rect = ui.Element(name, parent, 0, 0, 10, 10);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = preferredHeight;
        element.PreferredWidth = preferredWidth;
        return rect;
    }

    /// <summary>A child's rect in its parent: x from the parent's left edge, y down from its top edge, width, height.</summary>
    private static (float X, float Y, float W, float H) Place(Engine.Scene.RectTransform parent, Engine.Scene.RectTransform child)
    {
        var p = parent.Rect;
        var r = child.Rect;
        // The child's local position plus its own XMin is its left edge in the parent's space;
        // subtracting the parent's XMin makes it a distance from the parent's left edge.
        var x = child.LocalPosition.X + r.XMin - p.XMin;
        // Local y runs up, so the distance is taken from the top edge: in a 1000 high parent, a
        // child whose top is at 980 gives 20.
        var top = p.YMax - (child.LocalPosition.Y + r.YMax);
        // Rounding to three decimals lets the tests compare whole tuples exactly despite float
        // error.
        return (MathF.Round(x, 3), MathF.Round(top, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    }

    private sealed class Tolerance(float epsilon) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= epsilon;
        /// <summary>
        /// Two floats within the tolerance count as equal and so must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}

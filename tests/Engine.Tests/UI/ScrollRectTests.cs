/*
 * Exercises ScrollRect through pointer drags, the wheel and its normalized position. List builds a
 * viewport with taller content, and the tests feed pointer positions frame by frame, either by
 * hand or through Drag, then read the content's anchored position. The content hangs from the
 * viewport's top, so a positive y means it has moved up and the view shows a lower part. A drag
 * starts once the pointer has passed a threshold, and movement counts from that point, which
 * explains most of the expected numbers.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 400 x 400 viewport at the screen's bottom-left with a 400 x 1200 content, top-aligned.</summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content) List(MovementType movement = MovementType.Elastic, float contentHeight = 1200)
    {
        // The fixture is handed to the caller, who has to dispose it; the tests do so with a using
        // variable right after unpacking the tuple.
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var view = ui.Element("View", canvas, 0, 0, 400, 400);
        view.GameObject.AddComponent<Image>();
        var content = ui.Element("Content", view, 0, 0, 400, contentHeight);
        // Anchors and pivot at the top-left make an anchored position of zero mean that the
        // content's top meets the view's top. With heights of 1200 and 400, y can then run from 0
        // to 800.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.MovementType = movement;
        ui.Host.Step();
        return (ui, scroll, content);
    }

    /// <summary>
    /// Presses at the first point, holds through the others with one frame each, and releases at
    /// the last point in a further frame. The path needs at least one point, and at least two to
    /// move anything.
    /// </summary>
    private static void Drag(UiFixture ui, params Vector2[] path)
    {
        ui.Host.PointerAt(path[0], isDown: true);
        ui.Host.Step();
        foreach (var p in path.Skip(1))
        {
            ui.Host.PointerAt(p, isDown: true);
            ui.Host.Step();
        }
        ui.Host.PointerAt(path[^1], isDown: false);
        ui.Host.Step();
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_after_the_threshold()
    {
        var (ui, scroll, content) = List();
        using var _ = ui;
        var begun = 0;
        scroll.BeginDrag += _ => begun++;

        ui.Host.PointerAt(new Vector2(200, 200), isDown: true);
        ui.Host.Step();
        // Five units from the press is still below the threshold, so no drag is reported.
        ui.Host.PointerAt(new Vector2(200, 205), isDown: true);
        ui.Host.Step();
        Assert.Equal(0, begun);
        ui.Host.PointerAt(new Vector2(200, 260), isDown: true);
        ui.Host.Step();
        ui.Host.PointerAt(new Vector2(200, 300), isDown: true);
        ui.Host.Step();

        Assert.Equal(1, begun);
        Assert.True(scroll.IsDragging);
        // The content follows the pointer from where the drag began (at 260), not from the press.
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Inertia_glides_on_unscaled_time_and_decelerates()
    {
        // Without limits on the movement, no edge can stop or spring the content, and the glide
        // shows inertia alone.
        var (ui, scroll, content) = List(MovementType.Unrestricted);
        using var _ = ui;
        ui.Root.Time.TimeScale = 0f;
        Drag(ui, new Vector2(200, 100), new Vector2(200, 120), new Vector2(200, 160), new Vector2(200, 200), new Vector2(200, 240));
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 100, $"velocity {speed}");

        ui.Host.StepFrames(30);
        Assert.True(content.AnchoredPosition.Y > released + 10);
        Assert.True(scroll.Velocity.Y < speed * 0.5f);
        ui.Host.StepFrames(600);
        // Expects exactly zero: the speed has to be cut off at some point, as decay alone would
        // just keep approaching it.
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Pulled_past_the_top_elastic_rubber_bands_and_springs_back_while_clamped_stops(MovementType movement)
    {
        var (ui, scroll, content) = List(movement);
        using var _ = ui;
        // With inertia off, the return to the edge after the release must come from the elastic
        // spring and not from leftover speed.
        scroll.Inertia = false;

        ui.Host.PointerAt(new Vector2(200, 300), isDown: true);
        ui.Host.Step();
        ui.Host.PointerAt(new Vector2(200, 250), isDown: true);
        ui.Host.Step();
        // The drag began at 250, so this pulls the content down by 100 while it already rests at
        // its top edge.
        ui.Host.PointerAt(new Vector2(200, 150), isDown: true);
        ui.Host.Step();
        var pulled = content.AnchoredPosition.Y;
        if (movement == MovementType.Clamped)
        {
            Assert.Equal(0f, pulled, 3);
            // Clamped content never left the edge, so there is no spring-back to test.
            return;
        }
        // Rubber banding: pulled 100 past the edge shows less than 100.
        Assert.InRange(pulled, -99f, -1f);

        ui.Host.PointerAt(new Vector2(200, 150), isDown: false);
        ui.Host.Step();
        ui.Host.StepFrames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_a_flag_turned_off_mid_drag_stops_that_axis()
    {
        var (ui, scroll, content) = List(MovementType.Unrestricted);
        using var _ = ui;
        scroll.ScrollSensitivity = 30;
        ui.Host.PointerAt(new Vector2(200, 200));
        // A wheel movement of -2 at sensitivity 30 moves the content up by 60.
        ui.Root.Input.SubmitScroll(new Vector2(0, -2));
        ui.Host.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);

        ui.Host.PointerAt(new Vector2(200, 200), isDown: true);
        ui.Host.Step();
        // Starts the drag without moving the content, which is why the position is still 60 at the
        // end. Had the axis stayed on, the later move from 240 to 400 would have added 160.
        ui.Host.PointerAt(new Vector2(200, 240), isDown: true);
        ui.Host.Step();
        scroll.Vertical = false;
        ui.Host.PointerAt(new Vector2(200, 400), isDown: true);
        ui.Host.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Normalized_position_reads_and_writes_unclamped_and_is_zero_when_nothing_scrolls()
    {
        var (ui, scroll, content) = List();
        using var _ = ui;
        // Top-aligned at rest: the view is at the content's top.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        // The content is as wide as the view, so there is no horizontal range and the value reads
        // 0.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);

        scroll.Velocity = new Vector2(0, 500);
        // Zero means the bottom, at y = 1200 - 400 = 800. Writing the position also clears the
        // velocity, so old motion can't carry the content away from it.
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        // Values outside 0 to 1 are kept: (1 - 1.5) * 800 = -400, which is past the top edge.
        scroll.VerticalNormalizedPosition = 1.5f;
        Assert.Equal(1.5f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(-400f, content.AnchoredPosition.Y, 3);

        // At 300 high the content fits in the 400 high view, so the write below moves nothing and
        // the position reads 0.
        content.SizeDelta = new Vector2(400, 300);
        content.AnchoredPosition = Vector2.Zero;
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void Every_begin_drag_handler_on_the_scroll_views_object_hears_the_drag()
    {
        var (ui, scroll, _) = List();
        using var __ = ui;
        // Sits on the same object as the ScrollRect, which handles the drag too; neither may keep
        // the event from the other.
        var listener = scroll.GameObject.AddComponent<BeginDragListener>();
        var changes = new List<Vector2>();
        scroll.OnValueChanged.AddListener(changes.Add);

        Drag(ui, new Vector2(200, 100), new Vector2(200, 150), new Vector2(200, 200));

        Assert.Equal(1, listener.Heard);
        Assert.NotEmpty(changes);
    }

    /// <summary>
    /// Counts the drag starts it is told of. It is a Behaviour so that it can be added to an
    /// object, and it receives the event through the interface.
    /// </summary>
    private sealed class BeginDragListener : Behaviour, IBeginDragHandler
    {
        public int Heard;

        public void OnBeginDrag(PointerEventData eventData) => Heard++;
    }
}

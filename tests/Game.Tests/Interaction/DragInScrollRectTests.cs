/*
 * Plays finger gestures against a DragInScrollRect node and checks which of them scroll the list
 * and which pull the gem out. Node() builds the scene, fills the list field and hooks listeners
 * that write event names into calls; a test then adjusts fields, starts the run and sends presses,
 * moves and releases. The tests read the outcome from calls, list.Horizontal, the gem's position
 * and the run's completion. Durations are checked by stepping frames at 60 per second, so half a
 * second is 30 frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

public sealed class DragInScrollRectTests : InteractionTest
{
    private static readonly Vector2 Slot = new(0, -5);
    /// <summary>
    /// Names of raised events in order. xUnit builds a new instance of the class for each test
    /// case, so no entries carry over between cases.
    /// </summary>
    private readonly List<string> calls = new();
    /// <summary>
    /// Assigned by Node(), so a test must call that before touching it. It is set even when the
    /// node itself is given no scroll view.
    /// </summary>
    private ScrollRect list = null!;

    /// <summary>
    /// A gem in a list slot at (0, -5): the slot is a UI image over it on an overlay canvas, hit by the canvas's
    /// raycaster; the chest area at (0, 3) is the target.
    /// </summary>
    private DragInScrollRect Node(bool withScrollRect = true)
    {
        var canvasObject = GameObject.CreateWithRect(Root, "List canvas");
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.ScreenSpaceOverlay;
        var raycaster = canvasObject.AddComponent<GraphicRaycaster>();
        var listObject = GameObject.CreateWithRect(Root, "List", canvasObject.Transform);
        var listRect = listObject.RectTransform!;
        // Anchors at opposite corners with a zero size delta stretch the list over its whole
        // parent canvas.
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.SizeDelta = Vector2.Zero;
        list = listObject.AddComponent<ScrollRect>();
        var slot = GameObject.CreateWithRect(Root, "Slot", listObject.Transform);
        var rect = slot.RectTransform!;
        // With anchors and pivot in the lower left corner, the anchored position is that corner's
        // distance in pixels from the parent's corner. Taking 64 off each axis therefore centres
        // the 128-pixel slot on the screen point of Slot.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        var screen = ScreenOf(Slot.X, Slot.Y);
        rect.AnchoredPosition = screen - new Vector2(64, 64);
        rect.SizeDelta = new Vector2(128, 128);
        slot.AddComponent<Image>();
        var zone = slot.AddComponent<Engine.Physics.BoxCollider2D>();
        var gem = Object("Gem", new Vector3(Slot.X, Slot.Y, 0));
        var node = Node<DragInScrollRect>();
        node.draggableZone = zone;
        node.graphic = gem.AddComponent<SpriteRenderer>();
        node.raycaster = raycaster;
        node.scrollRect = withScrollRect ? list : null;
        node.targetArea = Area("Chest", new Vector3(0, 3, 0), size: 2, layer: 0);
        node.returnToStart = true;
        node.returnDuration = 0.5f;
        node.audioName = "Pull";
        // Each serialized event and its code event get their own entry, mostly differing only in
        // the first letter's case, so the assertions also fix which of the two comes first.
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.OnStartDrag += () => calls.Add("OnStartDrag");
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.OnEndDrag += () => calls.Add("OnEndDrag");
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.OnDragSuccess += () => calls.Add("OnDragSuccess");
        node.onDragFailed.AddListener(() => calls.Add("onDragFailed"));
        node.OnDragFailed += () => calls.Add("OnDragFailed");
        node.onReturnedStartCompleted.AddListener(() => calls.Add("onReturnedStartCompleted"));
        node.OnReturnedStart += () => calls.Add("OnReturnedStart");
        return node;
    }

    /// <summary>
    /// The gem is a separate object from the slot: dragging moves this transform, while the press
    /// is tested against the slot's collider.
    /// </summary>
    private static Transform Gem(DragInScrollRect node) => node.graphic!.Transform;

    /// <summary>The first move from the slot by (dx, dy) world units; 0 and 360 degrees point left, 180 right.</summary>
    [Theory]
    [InlineData(-1, -1, false, true)] // 45
    [InlineData(1, -1, false, true)] // 135
    [InlineData(1, 1, false, true)] // 225
    [InlineData(-1, 1, false, true)] // 315
    [InlineData(-1, 0, false, true)] // 0
    [InlineData(1, 0, false, true)] // 180
    [InlineData(0, -1, false, false)] // 90
    [InlineData(0, 1, false, false)] // 270
    [InlineData(1, 0.9, false, true)] // just inside 225
    [InlineData(1, 1.1, false, false)] // just past 225
    [InlineData(1, 0, true, false)]
    [InlineData(-1, 1, true, false)]
    public void The_first_move_of_a_press_scrolls_within_45_degrees_of_the_horizontal_and_pulls_out_otherwise(
        float dx, float dy, bool freeDrag, bool scrolls)
    {
        var node = Node();
        // Free drag drops the angle rule, so even a level move, which would otherwise scroll,
        // pulls the gem out.
        node.freeDrag = freeDrag;
        Start(node);

        DownAt(Slot.X, Slot.Y);
        // The row (1, 0.9) moves 0.5 right and 0.45 up, 42 degrees above the right, which is 222
        // and still scrolls. The row (1, 1.1) gives about 47.7 degrees, so 227.7, and pulls out.
        MoveTo(Slot.X + dx * 0.5f, Slot.Y + dy * 0.5f);

        Assert.Equal(scrolls, list.Horizontal);
        Assert.Equal(scrolls ? [] : ["onStartDrag", "OnStartDrag"], calls);
        Assert.Equal(scrolls ? [] : ["Play Pull Sfx False 1"], Audio.Calls);
        // A scrolling press leaves the gem in its slot; a pulled gem sits exactly under the
        // finger, since no offset is set.
        var expected = scrolls ? Slot : new Vector2(Slot.X + dx * 0.5f, Slot.Y + dy * 0.5f);
        Assert.Equal(expected.X, Gem(node).Position.X, 4);
        Assert.Equal(expected.Y, Gem(node).Position.Y, 4);
    }

    [Fact]
    public void A_scroll_decision_holds_for_the_press_and_a_pull_out_switches_scrolling_off_until_the_release()
    {
        var node = Node();
        Start(node);

        DownAt(Slot.X, Slot.Y);
        MoveTo(Slot.X + 1, Slot.Y);
        // Seen from the press point this is (1, 4), about 256 degrees, which would pull out if the
        // direction were judged again. The first move to the right has already settled it.
        MoveTo(Slot.X + 1, Slot.Y + 4);
        Assert.True(list.Horizontal);
        Assert.Equal(new Vector3(Slot.X, Slot.Y, 0), Gem(node).Position);
        Up();
        Assert.Empty(calls);

        // A new press is judged afresh; this one starts straight up, at 270 degrees.
        DownAt(Slot.X, Slot.Y);
        MoveTo(Slot.X, Slot.Y + 1);
        Assert.False(list.Horizontal);
        // Now (2, 1) from the press, about 207 degrees and inside the scrolling range, yet
        // scrolling must stay off until the finger lifts.
        MoveTo(Slot.X + 2, Slot.Y + 1);
        Assert.False(list.Horizontal);
        Up();
        Assert.True(list.Horizontal);
    }

    [Theory]
    [InlineData("off the slot")]
    [InlineData("on the UI layer")]
    [InlineData("second finger")]
    public void A_refused_press_neither_scrolls_nor_pulls_out(string refusal)
    {
        var node = Node();
        // Starting from off exposes a refused press that wrongly touches the list, because the
        // release of an accepted press switches scrolling on.
        list.Horizontal = false;
        Start(node);
        var index = 0;
        var from = Slot;
        if (refusal == "off the slot")
            from = new Vector2(2, -5);
        // A list on the GUI layers would count as UI under the finger; the game's lists sit on another layer.
        if (refusal == "on the UI layer")
            node.draggableZone!.GameObject.Layer = 5;
        if (refusal == "second finger")
        {
            // This finger stays down, so the press under test comes from index 1.
            DownAt(4, 6);
            index = 1;
        }

        DownAt(from.X, from.Y, index);
        // Straight up and then on to the chest: an accepted press would pull the gem out and
        // succeed, so empty calls prove the refusal.
        MoveTo(from.X, 0, index);
        MoveTo(0, 3, index);
        Up(index);
        Host.Step();

        Assert.Empty(calls);
        Assert.False(list.Horizontal);
        Assert.False(node.IsDragged());
    }

    [Fact]
    public void A_press_that_never_moves_only_switches_scrolling_back_on_at_its_release()
    {
        var node = Node();
        // Scrolling begins switched off, so the true value at the end can only come from the
        // release.
        list.Horizontal = false;
        Start(node);

        DownAt(Slot.X, Slot.Y);
        Host.StepFrames(3);
        Up();

        Assert.True(list.Horizontal);
        Assert.Empty(calls);
        Assert.Equal(new Vector3(Slot.X, Slot.Y, 0), Gem(node).Position);
    }

    [Fact]
    public void With_ignore_scroll_rect_the_item_follows_a_scroll_move_too_and_the_list_is_never_switched()
    {
        var node = Node();
        node.ignoreScrollRect = true;
        // Left off on purpose: the usual release would switch it on, so a false value at the end
        // shows that the list was not touched.
        list.Horizontal = false;
        var run = Start(node);

        Drag(Slot, new Vector2(2, -5));
        Assert.Equal(new Vector3(2, -5, 0), Gem(node).Position);
        // The gem has moved, but a level move raises no events here, and the gem stays at (2, -5)
        // although returnToStart is set.
        Assert.Empty(calls);
        // This drag and the next start away from the slot, whose collider is not on the gem, so
        // reaching the chest must not finish the run.
        Drag(new Vector2(2, -5), new Vector2(2, 3), steps: 1);
        Drag(new Vector2(2, 3), new Vector2(0, 3));
        Host.Step();

        Assert.False(list.Horizontal);
        Assert.False(run.IsCompleted);
        Assert.DoesNotContain("onDragSuccess", calls);
    }

    [Fact]
    public void A_release_in_the_target_succeeds_by_the_items_position_and_snaps()
    {
        var node = Node();
        // The finger lifts at (0.5, 1.2), below the chest, which spans 2 to 4 in height. The
        // offset puts the gem at (0.5, 2.7), inside it, so success shows that the item's position
        // is tested.
        node.offset = new Vector3(0, 1.5f, 0);
        node.snapToTarget = true;
        node.snapDuration = 0.25f;
        var run = Start(node);

        Drag(Slot, new Vector2(0.5f, 1.2f));
        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "onDragSuccess", "OnDragSuccess"], calls);
        // The snap of 0.25 s takes 15 frames; one more leaves room for its end.
        Host.StepFrames(16);

        Assert.True(run.IsCompleted);
        Assert.Equal(new Vector3(0, 3, 0), Gem(node).Position);
    }

    [Fact]
    public void A_release_outside_raises_the_failure_code_event_first_and_the_returned_pair_after_the_glide()
    {
        var node = Node();
        var run = Start(node);

        Drag(Slot, new Vector2(-3, 0));
        // In the failure pair the code event comes first, the reverse of the start and end pairs.
        // Listeners that depend on each other rely on this order.
        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "OnDragFailed", "onDragFailed"], calls);
        // One frame short of the 30-frame glide, so the returned pair must still be missing; two
        // more frames carry it past the end.
        Host.StepFrames(29);
        Assert.Equal(6, calls.Count);
        Host.StepFrames(2);

        Assert.Equal(["onReturnedStartCompleted", "OnReturnedStart"], calls[6..]);
        Assert.Equal(node.draggableZone!.Transform.Position, Gem(node).Position);
        // A failed drop keeps the run waiting for another try.
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void Waiting_for_the_snap_the_run_ends_with_the_snap()
    {
        var node = Node();
        node.snapToTarget = true;
        node.snapDuration = 0.5f;
        node.waitSnapCompleted = true;
        var run = Start(node);

        Drag(Slot, new Vector2(0, 3.5f));
        // Ten frames are a third of the 30-frame snap; the 25 after them pass its end.
        Host.StepFrames(10);
        Assert.False(run.IsCompleted);
        Host.StepFrames(25);

        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void Force_complete_raises_the_start_pair_at_once_and_the_end_and_success_pairs_when_the_snap_ends()
    {
        var node = Node();
        node.forceCompleteSnapDuration = 0.5f;
        // Hidden beforehand to show that forcing completion makes the graphic visible.
        node.graphic!.Enabled = false;
        var run = Start(node);

        node.ForceComplete();
        Assert.Equal(["onStartDrag", "OnStartDrag"], calls);
        Assert.True(node.graphic.Enabled);
        // waitSnapCompleted is not set, so the run ends while the 30-frame snap is still playing.
        // The end and success pairs wait for the snap itself.
        Host.StepFrames(2);
        Assert.True(run.IsCompleted);
        Host.StepFrames(30);

        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "onDragSuccess", "OnDragSuccess"], calls);
        Assert.Equal(new Vector3(0, 3, 0), Gem(node).Position);
        Assert.Empty(Audio.Calls);

        // Forcing a finished node again must raise nothing, even after more frames than a snap
        // lasts.
        calls.Clear();
        node.ForceComplete();
        Host.StepFrames(40);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_forced_snap_that_is_killed_raises_no_end_or_success_and_the_snap_wait_still_ends()
    {
        var node = Node();
        node.forceCompleteSnapDuration = 0.5f;
        node.waitSnapCompleted = true;
        var run = Start(node);

        node.ForceComplete();
        Host.StepFrames(5);
        Assert.False(run.IsCompleted);
        // Killing the tween stops the snap before its end, so the events tied to its completion
        // are not raised. The run waiting on the snap must still be released, or the flow would
        // hang.
        Root.Tweens.Kill(Gem(node));
        Host.StepFrames(40);

        Assert.Equal(["onStartDrag", "OnStartDrag"], calls);
        Assert.True(run.IsCompleted);
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void Without_a_scroll_view_initialization_logs_one_error_naming_the_node_and_pulling_out_still_works()
    {
        var node = Node(withScrollRect: false);
        var run = Start(node);

        Drag(Slot, new Vector2(1, 3));
        // A level move asks for scrolling, with no list to switch. It must not throw or log a
        // second error.
        Drag(Slot, new Vector2(Slot.X + 2, Slot.Y));
        Host.Step();

        var error = Host.LogSink.ExpectError("has no scrollRect set");
        Assert.Equal(node.Path, error.ContextPath);
        Assert.Single(Logged(LogLevel.Error));
        Assert.Empty(Logged(LogLevel.Exception));
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void Matching_the_target_hides_its_renderer_and_gives_its_sorting_to_the_item()
    {
        var node = Node();
        node.matchTargetRendererSettings = true;
        var chest = node.targetArea!.GetRenderer();
        // Distinctive values, so that finding them on the gem afterwards shows they were copied
        // from the chest.
        chest.SortingLayerName = "Background";
        chest.SortingOrder = 7;
        Start(node);

        Drag(Slot, new Vector2(0, 3));
        Host.Step();

        Assert.False(chest.Enabled);
        Assert.Equal("Background", node.graphic!.SortingLayerName);
        Assert.Equal(7, node.graphic.SortingOrder);
    }

    [Fact]
    public void The_companion_sets_its_objects_on_the_flagged_events_only_while_enabled()
    {
        var node = Node();
        var lamp = Object("Lamp", Vector3.Zero);
        var companion = Object("Companion", Vector3.Zero).AddComponent<SetActiveGameObjectsAtDragScrollRectAngleEvents>();
        // Kept disabled while its fields are filled in, then enabled, so that it starts listening
        // with the node and event type already set.
        companion.Enabled = false;
        companion.dragInScrollRect = node;
        companion.eventType = SetActiveGameObjectsAtDragScrollRectAngleEvents.EventType.ReturnedStart;
        companion.active = false;
        companion.gos.Add(lamp);
        companion.Enabled = true;
        Start(node);

        DownAt(Slot.X, Slot.Y);
        MoveTo(Slot.X, Slot.Y + 2);
        Up();
        // The release alone must not act: the flagged event comes only when the 30-frame glide
        // home ends.
        Assert.True(lamp.ActiveSelf);
        Host.StepFrames(31);
        Assert.False(lamp.ActiveSelf);

        lamp.SetActive(true);
        // The same failed drag now returns with the companion disabled, so the lamp must stay on.
        companion.Enabled = false;
        Drag(Slot, new Vector2(-3, 0));
        Host.StepFrames(31);
        Assert.True(lamp.ActiveSelf);
    }
}

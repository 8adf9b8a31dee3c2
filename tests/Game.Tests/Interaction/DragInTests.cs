/*
 * Drives a DragIn node through presses, drops, forced completions and repeated runs, with a key at
 * (-2, 0) to be carried to a lock at (2, 0). Node() builds both and records events in calls; each
 * test sets its special fields, starts the run and then moves the finger. A drop in the lock ends
 * the run at once while the snap plays on, and a drop outside leaves the run waiting while the key
 * glides home. Press, move and frame step each advance the node by one update, which the frame
 * counts rely on.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Flow.Area;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

public sealed class DragInTests : InteractionTest
{
    private readonly List<string> calls = new();

    private DragIn Node(bool returnToStart = true, bool snapToTarget = true)
    {
        var key = Box("Key", new Vector3(-2, 0, 0), layer: DraggableLayer);
        // Differs from the layer used while dragging, so the tests can see both the switch and the
        // restoring.
        key.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        var node = Node<DragIn>();
        node.draggable = key;
        node.graphic = key.GetComponent<SpriteRenderer>();
        node.target = Area("Lock", new Vector3(2, 0, 0), layer: 0);
        node.draggableLayer = Mask(DraggableLayer);
        node.returnToStart = returnToStart;
        node.snapToTarget = snapToTarget;
        // Thirty frames at 60 per second, for the glide home and, in this node, for the snap too.
        node.returnDuration = 0.5f;
        node.audioName = "Grab";
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.OnStartDrag += () => calls.Add("OnStartDrag");
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.OnEndDrag += () => calls.Add("OnEndDrag");
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.OnDragSuccess += () => calls.Add("OnDragSuccess");
        node.onReturnToStart.AddListener(() => calls.Add("onReturnToStart"));
        return node;
    }

    private static Transform Key(DragIn node) => node.draggable!.Transform;

    [Fact]
    public void A_drop_in_the_target_raises_the_end_and_success_events_in_order_and_snaps_with_the_return_duration()
    {
        var node = Node();
        node.snapDuration = 5; // kept with the level; the snap lasts returnDuration
        var run = Start(node);

        DownAt(-2, 0);
        // The press itself raises the start pair, before any movement.
        Assert.Equal(["onStartDrag", "OnStartDrag"], calls);
        Assert.Equal(["Play Grab Sfx False 1"], Audio.Calls);
        MoveTo(0, 0.2f);
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
        MoveTo(2.25f, 0.25f);
        Up();

        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "onDragSuccess", "OnDragSuccess"], calls);
        // The collider is switched off by the successful drop, so the key can't be picked up again
        // in this run.
        Assert.False(node.draggable!.Enabled);
        Assert.Equal("Background", node.graphic.SortingLayerName);
        // The run does not wait for the snap, which is checked frame by frame below.
        Assert.True(run.IsCompleted);
        Assert.True(node.IsCompletedRun);

        Host.StepFrames(15); // half of 0.5 s: OutQuad has gone three quarters of the way
        // At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75, so the remaining 0.25 has shrunk to
        // 0.0625 and the key is at 2.0625.
        Assert.Equal(2.25f - 0.25f * 0.75f, Key(node).Position.X, 3);
        Host.StepFrames(15);
        Assert.Equal(new Vector3(2, 0, 0), Key(node).Position);
    }

    [Fact]
    public void A_drop_outside_stops_the_sound_and_glides_home_then_raises_on_return_to_start()
    {
        var node = Node();
        var run = Start(node);

        Drag(new Vector2(-2, 0), new Vector2(0, 3));

        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag"], calls);
        Assert.Equal(["Play Grab Sfx False 1", "Stop Grab"], Audio.Calls);
        Host.StepFrames(15);
        Assert.Equal(3 - 3 * 0.75f, Key(node).Position.Y, 3);
        // Frame 29 of 30: the event must not come before the key is home. The next step is the
        // last frame of the glide.
        Host.StepFrames(14);
        Assert.DoesNotContain("onReturnToStart", calls);
        Host.Step();
        Assert.Equal(new Vector3(-2, 0, 0), Key(node).Position);
        Assert.Equal("onReturnToStart", calls[^1]);
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void With_auto_offset_the_colliders_centre_follows_the_finger_and_is_what_the_target_tests()
    {
        var node = Node();
        node.draggable!.Offset = new Vector2(0.5f, 0);
        node.autoOffset = true;
        var run = Start(node);

        // The press is on the collider's centre, -2 + 0.5 = -1.5. At the drop the key's own
        // position is 1.5, while its collider's centre is at 2, on the lock.
        Drag(new Vector2(-1.5f, 0), new Vector2(2, 0));

        Assert.Equal(new Vector3(-0.5f, 0, 0), node.offset);
        Assert.Contains("onDragSuccess", calls);
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_non_zero_offset_z_moves_the_object_along_z_at_every_update()
    {
        var node = Node();
        node.offset = new Vector3(0, 0, 0.25f);
        Start(node);

        DownAt(-2, 0);
        // The z offset is added to the current depth at each update instead of setting it: 0.25
        // after the press, 0.5 after the move and 0.75 after a frame with the finger at rest.
        Assert.Equal(0.25f, Key(node).Position.Z);
        MoveTo(-1, 0);
        Host.Step();
        Assert.Equal(0.75f, Key(node).Position.Z);
    }

    /// <summary>
    /// Reasons for a press not to take the key; the test arranges the scene differently for each.
    /// </summary>
    public enum Refusal
    {
        StartedOverUi,
        SecondFinger,
        ColliderNearer,
    }

    [Theory]
    [InlineData(Refusal.StartedOverUi)]
    [InlineData(Refusal.SecondFinger)]
    [InlineData(Refusal.ColliderNearer)]
    public void A_refused_press_moves_nothing_and_raises_nothing(Refusal refusal)
    {
        var node = Node();
        if (refusal == Refusal.ColliderNearer)
            Box("Leaf", new Vector3(-2, 0, -0.5f), layer: DraggableLayer);
        Start(node);
        if (refusal == Refusal.StartedOverUi)
            Ui.SetOver(0, true);
        var index = refusal == Refusal.SecondFinger ? 1 : 0;
        if (index == 1)
            DownAt(4, 6);

        DownAt(-2, 0, index);
        // Ends on the lock, where an accepted press would have moved the key and raised the
        // success events.
        MoveTo(2, 0, index);
        Up(index);

        Assert.Empty(calls);
        Assert.Equal(new Vector3(-2, 0, 0), Key(node).Position);
        Assert.Empty(Audio.Calls);
    }

    [Fact]
    public void A_press_on_the_ui_right_after_a_failed_drop_changes_nothing()
    {
        // Without the return the key stays at (-2, 3), so the second press lands right on it and
        // only the UI can refuse it.
        var node = Node(returnToStart: false);
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(-2, 3));
        calls.Clear();

        Ui.SetOver(0, true);
        DownAt(-2, 3);
        MoveTo(2, 0);
        Up();

        Assert.Empty(calls);
        Assert.Equal(new Vector3(-2, 3, 0), Key(node).Position);
    }

    [Fact]
    public void A_new_press_does_not_stop_a_running_return_glide()
    {
        var node = Node();
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(-2, 3));
        Host.StepFrames(5);

        var now = Key(node).Position;
        DownAt(now.X, now.Y);
        MoveTo(now.X + 0.5f, now.Y);
        Assert.Equal(1, Host.RunningTweens);
        // Five frames, the press, the move and these 25 make 32 updates, enough to finish the
        // 30-frame glide.
        Host.StepFrames(25);

        // The glide played to its end and the finger, still down, has the object again.
        Assert.Equal("onReturnToStart", calls[^1]);
        Assert.Equal(0, Host.RunningTweens);
        Assert.Equal(now.X + 0.5f, Key(node).Position.X, 3);
    }

    [Fact]
    public void A_forced_completion_mid_drag_leaves_the_object_where_the_finger_left_it_on_the_dragging_layer()
    {
        var node = Node();
        var run = Start(node);
        DownAt(-2, 0);
        MoveTo(0, 1);

        node.ForceCompleted();
        // The run takes up the forced completion in this step; the move and release after it must
        // have no effect on the key.
        Host.Step();
        MoveTo(2, 0);
        Up();

        Assert.True(run.IsCompleted);
        Assert.False(node.draggable!.Enabled);
        Assert.Equal(new Vector3(0, 1, 0), Key(node).Position);
        // Only a release restores the layer, and here the run has ended before it, so the end
        // events are missing as well.
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
        Assert.Equal(["onStartDrag", "OnStartDrag"], calls);
    }

    [Fact]
    public void A_completed_drag_in_run_again_waits_for_a_new_drop()
    {
        // With snapping off the key rests at (2, 0), where the next drag picks it up.
        var node = Node(snapToTarget: false);
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(2, 0));

        var second = Run(node);
        Host.StepFrames(3);
        Assert.False(second.IsCompleted);
        // The second run switches the collider back on after the first one's success had switched
        // it off.
        Assert.True(node.draggable!.Enabled);

        Drag(new Vector2(2, 0), new Vector2(2.2f, 0));
        Assert.True(second.IsCompleted);
    }

    [Fact]
    public void A_forced_completion_before_the_run_starts_is_lost()
    {
        var node = Node();
        // Starting the run clears the request, so callers must force completion only after the
        // start.
        node.ForceCompleted();

        var run = Start(node);
        Host.StepFrames(3);

        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void A_success_listener_that_turns_snapping_off_leaves_the_object_where_it_was_dropped()
    {
        var node = Node();
        // The listener runs before the node reads snapToTarget, so turning it off here still
        // prevents the snap of this very drop.
        node.OnDragSuccess += () => node.snapToTarget = false;
        Start(node);

        Drag(new Vector2(-2, 0), new Vector2(2.25f, 0.25f));
        Host.StepFrames(30);

        Assert.Equal(new Vector3(2.25f, 0.25f, 0), Key(node).Position);
    }
}

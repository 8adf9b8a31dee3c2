/*
 * Tests a drag node that scales and tilts a picture while it is held, then glides it into a frame
 * on a good drop or back home on a miss. Node() builds the scene, sets the frame field and hooks
 * listeners that append to calls; a test starts the node, moves the finger and steps an exact
 * number of frames. At 60 frames a second 0.25 s is 15 frames, so tests step 16 to be past a
 * tween's end. ForceCompleteDrag is the other way to success, with its own glide time and without
 * a finger.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Flow.Area;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

public sealed class DragAndScaleAtPickUpTests : InteractionTest
{
    private readonly List<string> calls = new();
    /// <summary>
    /// Set by Node(), so it may only be used after that call.
    /// </summary>
    private BoxArea frame = null!;

    /// <summary>A picture at (-2, 0) that grows to 1.5 and tilts to 350 degrees when lifted, and a frame at (2, 0).</summary>
    private DragAndScaleAtPickUp Node(bool snapToTarget = true)
    {
        var picture = Box("Picture", new Vector3(-2, 0, 0), layer: DraggableLayer);
        picture.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        frame = Area("Frame", new Vector3(2, 0, 0), size: 2, layer: 0);
        var frameRenderer = frame.GetComponent<SpriteRenderer>()!;
        // Differs from the picture's own order of 0, so the moment the picture takes over the
        // frame's sorting can be seen.
        frameRenderer.SortingOrder = 7;
        var node = Node<DragAndScaleAtPickUp>();
        node.draggable = (BoxCollider2D)picture;
        node.graphic = picture.GetComponent<SpriteRenderer>();
        node.area = frame;
        node.draggableLayer = Mask(DraggableLayer);
        node.returnToStart = true;
        // The return, both scalings and the turn share 0.25 s, so a single wait of 16 frames
        // finishes all of them.
        node.returnDuration = 0.25f;
        node.snapToTarget = snapToTarget;
        // The normal snap takes 30 frames and the forced one below 60. Keeping them apart lets a
        // test tell which duration was used.
        node.snapDuration = 0.5f;
        node.forcedCompletedSnapDuration = 1f;
        node.scaleValue = new Vector3(1.5f, 1.5f, 1);
        node.pickUpScaleDuration = 0.25f;
        // Linear easing makes a value halfway through a tween a plain share of the frames passed,
        // which the exact checks rely on.
        node.pickUpScaleEase = Ease.Linear;
        node.releaseScaleDuration = 0.25f;
        node.releaseUpScaleEase = Ease.Linear;
        node.expectedRotation = new Vector3(0, 0, 350);
        node.rotationDuration = 0.25f;
        node.rotationEase = Ease.Linear;
        node.audioName = "Lift";
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.onSnapToTargetComplete.AddListener(() => calls.Add("onSnapToTargetComplete"));
        return node;
    }

    private static Transform Picture(DragAndScaleAtPickUp node) => node.draggable!.Transform;

    [Fact]
    public void Lifting_scales_to_the_pick_up_scale_and_turns_the_short_way_to_the_pose()
    {
        var node = Node();
        Start(node);

        DownAt(-2, 0);
        Host.StepFrames(8); // 8 of the 15 frames of 0.25 s, linear

        // 8/15 of the growth of 0.5 gives a scale of 1.267, and the same share of the 10 degree
        // turn gives 354.67.
        Assert.Equal(1 + 0.5f * 8 / 15, Picture(node).LocalScale.X, 3);
        Assert.Equal(360 - 10f * 8 / 15, Picture(node).EulerAnglesWorld.Z, 1); // the short way: -10 degrees, not +350
        Host.StepFrames(8);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), Picture(node).LocalScale);
        Assert.Equal(["onStartDrag"], calls);
        Assert.Equal(["Play Lift Sfx False 1"], Audio.Calls);
    }

    [Fact]
    public void A_drop_in_the_frame_keeps_the_pose_scales_back_glides_and_takes_the_frames_sorting_after_the_glide()
    {
        var node = Node();
        var run = Start(node);

        DownAt(-2, 0);
        // Lets the pick-up scaling and turn finish first, so that the release starts from the full
        // pose.
        Host.StepFrames(16);
        MoveTo(0, 0.5f);
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
        // Inside the frame but off its centre, which leaves the snap a distance to cover.
        MoveTo(2.5f, 0.5f);
        Up();

        Assert.Equal(["onStartDrag", "onEndDrag", "onDragSuccess"], calls);
        // The run ends at the drop and does not wait for the glide, which is still moving the
        // picture.
        Assert.True(run.IsCompleted);
        Assert.Equal("Background", node.graphic.SortingLayerName);
        // 28 frames are short of the 30 of the snap, so the frame's order must not have been taken
        // yet. The 3 frames stepped below go past the end.
        Host.StepFrames(28);
        Assert.DoesNotContain("onSnapToTargetComplete", calls);
        Assert.Equal(0, node.graphic.SortingOrder);
        Host.StepFrames(3);

        Assert.Equal(new Vector3(2, 0, 0), Picture(node).Position);
        Assert.Equal(Vector3.One, Picture(node).LocalScale);
        Assert.Equal(350, Picture(node).EulerAnglesWorld.Z, 2);
        Assert.Equal("onSnapToTargetComplete", calls[^1]);
        Assert.Equal(7, node.graphic.SortingOrder);
        Assert.Equal("Default", node.graphic.SortingLayerName);
    }

    [Fact]
    public void A_drop_elsewhere_scales_back_turns_back_and_glides_home()
    {
        var node = Node();
        var run = Start(node);

        DownAt(-2, 0);
        Host.StepFrames(16);
        MoveTo(-2, 3);
        Up();
        Host.StepFrames(16);

        Assert.Equal(["onStartDrag", "onEndDrag"], calls);
        Assert.Equal(new Vector3(-2, 0, 0), Picture(node).Position);
        Assert.Equal(Vector3.One, Picture(node).LocalScale);
        Assert.Equal(0, Picture(node).EulerAnglesWorld.Z, 2);
        // A miss leaves the run open, so the picture can be tried again.
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void The_drop_test_adds_the_offset()
    {
        var node = Node();
        node.offset = new Vector3(1, 0, 0);
        var run = Start(node);

        // The picture is placed 1 to the right of the finger and tested 1 further right.
        DownAt(-2, 0);
        // The finger at -0.5 puts the picture at 0.5, left of the frame, which begins at x 1. The
        // test point 1.5 lies inside, so the drop only succeeds because the offset is added again.
        MoveTo(-0.5f, 0);
        Up();

        Assert.Equal(0.5f, Picture(node).Position.X, 3);
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_drop_while_the_frames_object_is_inactive_is_a_failure()
    {
        var node = Node();
        var run = Start(node);
        // Switched off after the start, while the run already waits. The drop below goes to the
        // frame's centre, so only the inactive object can make it fail.
        frame.GameObject.SetActive(false);

        Drag(new Vector2(-2, 0), new Vector2(2, 0));
        Host.Step();

        Assert.False(run.IsCompleted);
        Assert.DoesNotContain("onDragSuccess", calls);
    }

    [Fact]
    public void A_forced_completion_switches_the_frame_off_turns_without_scaling_and_glides_in_the_forced_time()
    {
        var node = Node();
        var run = Start(node);

        node.ForceCompleteDrag();
        Host.Step();
        Assert.True(run.IsCompleted);
        Assert.False(frame.GameObject.ActiveSelf);
        // 31 frames after the forced completion a normal 0.5 s snap would have arrived. Still
        // being on the way shows that the forced time of 1 s is in use.
        Host.StepFrames(30);
        Assert.NotEqual(new Vector3(2, 0, 0), Picture(node).Position);
        Host.StepFrames(31);

        Assert.Equal(new Vector3(2, 0, 0), Picture(node).Position);
        Assert.Equal(Vector3.One, Picture(node).LocalScale);
        Assert.Equal(350, Picture(node).EulerAnglesWorld.Z, 2);
        // No finger took part, so the start and end events are missing while success and snap
        // completion are still raised.
        Assert.Equal(["onDragSuccess", "onSnapToTargetComplete"], calls);
        Assert.Equal(7, node.graphic!.SortingOrder);
    }

    [Fact]
    public void A_forced_completion_mid_drag_keeps_the_pick_up_scale_and_the_release_does_nothing()
    {
        // With the snap off no glide follows, so the test sees only what the late move and release
        // do.
        var node = Node(snapToTarget: false);
        var run = Start(node);
        DownAt(-2, 0);
        Host.StepFrames(16);

        node.ForceCompleteDrag();
        Host.Step();
        MoveTo(-2, 3);
        Up();
        Host.StepFrames(20);

        Assert.True(run.IsCompleted);
        Assert.Equal(["onStartDrag", "onDragSuccess"], calls);
        // Scaling back belongs to the release, and the release is ignored once the run has been
        // completed by force.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), Picture(node).LocalScale);
    }

    [Fact]
    public void A_snap_cut_short_by_a_later_snap_finishes_its_steps_once_for_the_later_one()
    {
        var node = Node();
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(2.5f, 0));
        // Five frames into the 30 of the first snap, so the forced one below starts while it is
        // still moving.
        Host.StepFrames(5);

        node.ForceCompleteDrag();
        // Longer than both glides, so a second onSnapToTargetComplete from the first would have
        // shown up by now.
        Host.StepFrames(70);

        Assert.Equal(1, calls.Count(c => c == "onSnapToTargetComplete"));
        Assert.Equal(new Vector3(2, 0, 0), Picture(node).Position);
    }

    [Fact]
    public void A_snap_whose_object_is_destroyed_skips_its_last_steps_quietly()
    {
        var node = Node();
        Start(node);
        Drag(new Vector2(-2, 0), new Vector2(2.5f, 0));
        Host.StepFrames(5);

        EngineObjectDestroy(node.draggable!.GameObject);
        // Outlasts what is left of the 30 frame glide, so its last steps would have come due on
        // the destroyed object.
        Host.StepFrames(40);

        Assert.DoesNotContain("onSnapToTargetComplete", calls);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Exception));
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_second_finger_never_picks_up_the_picture()
    {
        var node = Node();
        Start(node);
        // Finger 0 is put down away from the picture and held, which makes the finger with index 1
        // a second one.
        DownAt(4, 6);

        DownAt(-2, 0, index: 1);
        MoveTo(2, 0, index: 1);
        Up(index: 1);

        Assert.Empty(calls);
        Assert.Equal(new Vector3(-2, 0, 0), Picture(node).Position);
    }

    private void EngineObjectDestroy(GameObject go) => Root.Destroy(go);
}

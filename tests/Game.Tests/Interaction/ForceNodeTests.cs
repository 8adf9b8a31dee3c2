/*
 * Tests the nodes that complete another node from outside, and DisableMoveByFinger, which stops a
 * finger mover. Make builds a target that cannot finish by itself together with the force node
 * aimed at it, so that a completed target can only be the force node's work. The tests start the
 * two in varying order, step frames and compare the completion flags, the events heard and the
 * final positions.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Flow.Control;
using Flow.Interaction;
using Flow.Interaction.Drag;
using Flow.Wait;
using Game.Tests.LevelScript;

namespace Game.Tests.Interaction;

public sealed class ForceNodeTests : InteractionTest
{
    /// <summary>
    /// Selects the pair that Make builds; the theories run the same checks over these values.
    /// </summary>
    public enum Kind
    {
        Tap,
        DragIn,
        DragInAdvanced,
        DragAndScaleAtPickUp,
        WaitAllConditions,
        DragInScrollRect,
    }

    /// <summary>A target that nothing but the force node can complete, and the force node aimed at it.</summary>
    private (Node Target, Node Force) Make(Kind kind)
    {
        switch (kind)
        {
            case Kind.Tap:
            {
                var tap = Node<Tap>("Tap");
                (tap.target, tap.layerMask) = (Area("Target", Vector3.Zero), Mask(TapLayer));
                var force = Node<ForceTapCompleted>("Force");
                force.tap = tap;
                return (tap, force);
            }
            case Kind.DragIn:
            {
                // Thing and goal stand 3 units apart and no finger touches the scene, so the drag
                // can't succeed by itself.
                var drag = Node<DragIn>("Drag");
                drag.draggable = Draggable();
                drag.graphic = drag.draggable.GetComponent<SpriteRenderer>();
                (drag.target, drag.draggableLayer) = (Area("Goal", new Vector3(3, 0, 0), layer: 0), Mask(DraggableLayer));
                var force = Node<ForceDragInCompleted>("Force");
                force.dragIn = drag;
                return (drag, force);
            }
            case Kind.DragInAdvanced:
            {
                var drag = Node<DragInAdvanced>("Drag");
                drag.draggable = Draggable();
                // This node takes its graphic through a RendererGraphic component instead of a
                // renderer directly, so one is added to the draggable.
                var graphic = drag.draggable.GameObject.AddComponent<RendererGraphic>();
                graphic.rend = drag.draggable.GetComponent<SpriteRenderer>();
                drag.graphic = graphic;
                (drag.target, drag.draggableLayer) = (Area("Goal", new Vector3(3, 0, 0), layer: 0), Mask(DraggableLayer));
                var force = Node<ForceDragInAdvancedComplete>("Force");
                force.dragInAdvanced = drag;
                return (drag, force);
            }
            case Kind.DragAndScaleAtPickUp:
            {
                var drag = Node<DragAndScaleAtPickUp>("Drag");
                drag.draggable = Draggable();
                drag.graphic = drag.draggable.GetComponent<SpriteRenderer>();
                (drag.area, drag.draggableLayer, drag.scaleValue) = (Area("Frame", new Vector3(3, 0, 0), layer: 0), Mask(DraggableLayer), Vector3.One);
                var force = Node<ForceDragAndScaleComplete>("Force");
                force.dragAndScaleAtPickUp = drag;
                return (drag, force);
            }
            case Kind.DragInScrollRect:
            {
                var drag = Node<DragInScrollRect>("Drag");
                // The zone that takes the finger and the picture that moves are separate objects
                // here, and ignoring the scroll rect lets the node run without one in the scene.
                drag.draggableZone = Box("Slot", new Vector3(0, -5, 0), layer: 0);
                drag.graphic = Object("Gem", new Vector3(0, -5, 0)).AddComponent<SpriteRenderer>();
                (drag.targetArea, drag.ignoreScrollRect, drag.forceCompleteSnapDuration) = (Area("Chest", new Vector3(0, 3, 0), size: 2, layer: 0), true, 0.5f);
                var force = Node<ForceDragInScrollRectComplete>("Force");
                force.drag = drag;
                return (drag, force);
            }
            // Covers WaitAllConditions. The condition sits on a new switch that no test turns on,
            // so the wait stays open.
            default:
            {
                var wait = Node<WaitAllConditions>("Wait");
                wait.conditions = [Object("Never", Vector3.Zero).AddComponent<SwitchCondition>()];
                var force = Node<ForceWaitAllConditionsComplete>("Force");
                force.waitAllConditions = wait;
                return (wait, force);
            }
        }
    }

    /// <summary>
    /// Placed at z -0.5, in front of the goal's plane.
    /// </summary>
    private BoxCollider2D Draggable() => Box("Thing", new Vector3(0, 0, -0.5f), layer: DraggableLayer);

    /// <summary>
    /// Starting the force node finishes it at once, without a frame, while the target's task is
    /// still open. The target sees the request only when it next runs, one step later. The three
    /// frames beforehand prove that the target was really waiting.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tap)]
    [InlineData(Kind.DragIn)]
    [InlineData(Kind.DragInAdvanced)]
    [InlineData(Kind.DragAndScaleAtPickUp)]
    [InlineData(Kind.WaitAllConditions)]
    [InlineData(Kind.DragInScrollRect)]
    public void A_force_node_completes_in_its_frame_and_its_running_target_at_the_targets_next_check(Kind kind)
    {
        var (target, force) = Make(kind);
        var run = Start(target);
        Host.StepFrames(3);
        Assert.False(run.IsCompleted);

        var forced = Start(force);

        Assert.True(forced.IsCompletedSuccessfully);
        Assert.True(force.IsCompletedRun);
        Assert.False(run.IsCompleted);
        Host.Step();
        Assert.True(target.IsCompletedRun);
    }

    /// <summary>
    /// The order is reversed here: the request arrives before the target starts. Targets that reset
    /// the flag at the start of their run lose it and are still waiting after three frames, while
    /// the others complete from the old request.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tap, false)] // its run clears the flag
    [InlineData(Kind.DragIn, false)]
    [InlineData(Kind.WaitAllConditions, false)]
    [InlineData(Kind.DragInAdvanced, true)] // its run keeps the flag
    [InlineData(Kind.DragAndScaleAtPickUp, true)]
    [InlineData(Kind.DragInScrollRect, true)]
    public void A_force_before_the_target_runs_counts_only_for_targets_that_keep_their_flag(Kind kind, bool completes)
    {
        var (target, force) = Make(kind);
        Start(force);
        Assert.True(force.IsCompletedRun);

        var run = Start(target);
        Host.StepFrames(3);

        Assert.Equal(completes, target.IsCompletedRun);
        Assert.Equal(completes, run.IsCompleted);
    }

    /// <summary>
    /// Listens to the code events as well as the designer event, since a forced end must skip both
    /// kinds. The thing must also stay at its start instead of jumping to the goal at x = 3.
    /// </summary>
    [Fact]
    public void A_forced_drag_in_ends_without_its_events_and_the_object_stays_where_it_is()
    {
        var (target, force) = Make(Kind.DragIn);
        var drag = (DragIn)target;
        var heard = new List<string>();
        drag.OnDragSuccess += () => heard.Add("success");
        drag.OnEndDrag += () => heard.Add("end");
        drag.onDragSuccess.AddListener(() => heard.Add("designer success"));
        Start(drag);
        Host.Step();

        Start(force);
        // Half a second is left for an event or a movement that might come late.
        Host.StepFrames(30);

        Assert.True(drag.IsCompletedRun);
        Assert.Empty(heard);
        Assert.Equal(new Vector3(0, 0, -0.5f), drag.draggable!.Transform.Position);
    }

    /// <summary>
    /// A missing target must neither throw nor hang: the task ends normally, but IsCompletedRun
    /// stays false.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tap)]
    [InlineData(Kind.DragIn)]
    [InlineData(Kind.DragInAdvanced)]
    [InlineData(Kind.DragAndScaleAtPickUp)]
    [InlineData(Kind.WaitAllConditions)]
    [InlineData(Kind.DragInScrollRect)]
    [InlineData((Kind)99)] // the finger mover's switch
    public void A_force_node_without_its_target_ends_as_not_completed(Kind kind)
    {
        // The value 99 has no name in the enum, so it falls to the last arm and brings
        // DisableMoveByFinger into the same check.
        Node force = kind switch
        {
            Kind.Tap => Node<ForceTapCompleted>(),
            Kind.DragIn => Node<ForceDragInCompleted>(),
            Kind.DragInAdvanced => Node<ForceDragInAdvancedComplete>(),
            Kind.DragAndScaleAtPickUp => Node<ForceDragAndScaleComplete>(),
            Kind.DragInScrollRect => Node<ForceDragInScrollRectComplete>(),
            Kind.WaitAllConditions => Node<ForceWaitAllConditionsComplete>(),
            _ => Node<DisableMoveByFinger>(),
        };

        Assert.True(Start(force).IsCompletedSuccessfully);
        Assert.False(force.IsCompletedRun);
    }

    /// <summary>
    /// Unlike the plain drag, this one raises its start event right away and its success event
    /// later. The snap is set to 0.5 seconds, about 30 frames, so 40 frames cover the glide from y
    /// = -5 to the chest at y = 3.
    /// </summary>
    [Fact]
    public void A_forced_scroll_drag_glides_to_its_target_and_reports_its_success_after_the_force_node_has_ended()
    {
        var (target, force) = Make(Kind.DragInScrollRect);
        var drag = (DragInScrollRect)target;
        var heard = new List<string>();
        drag.OnStartDrag += () => heard.Add("start");
        drag.OnDragSuccess += () => heard.Add("success");
        Start(drag);
        Host.Step();

        Start(force);
        Assert.True(force.IsCompletedRun);
        // The force node has already ended here, so it does not wait for the glide.
        Assert.Equal(["start"], heard);
        Host.StepFrames(40);

        Assert.Equal(["start", "success"], heard);
        Assert.Equal(new Vector3(0, 3, 0), drag.graphic!.Transform.Position);
    }

    /// <summary>
    /// In both cases the lever first follows the finger to x = 1, which proves that the mover
    /// worked. With midMove the finger is still down when the mover is stopped; without it, a new
    /// press must fail to pick the lever up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disable_move_by_finger_stops_the_object_following_the_finger_also_in_the_middle_of_a_move(bool midMove)
    {
        var lever = Box("Lever", new Vector3(0, -2, 0), layer: DraggableLayer);
        var mover = Node<MoveByFinger>("Mover");
        (mover.draggable, mover.graphic, mover.draggableLayer, mover.axis) = (lever, lever.GetComponent<SpriteRenderer>(), Mask(DraggableLayer), MoveByFinger.Axis.Horizontal);
        var force = Node<DisableMoveByFinger>("Force");
        force.moveByFinger = mover;
        Start(mover);
        DownAt(0, -2);
        MoveTo(1, -2);
        Assert.Equal(1f, lever.Transform.Position.X);
        if (!midMove)
            Up();

        Assert.True(Start(force).IsCompletedSuccessfully);
        Assert.True(force.IsCompletedRun);
        // Presses where the lever now stands, so that a miss can't be the reason it stays.
        if (!midMove)
            DownAt(1, -2);
        MoveTo(2.5f, -2);
        Up();

        Assert.Equal(1f, lever.Transform.Position.X);
    }
}

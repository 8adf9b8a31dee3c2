/*
 * Runs one set of lifecycle checks over eight kinds of interaction node. Make builds a node of the
 * asked kind in a small scene laid out so that one tap at the origin or one drag from x 0 to x 3
 * finishes it. Each test then starts the node, sends that input, steps the host and looks at the
 * run task, the events, the recorded sounds and the place of the dragged thing. The field moved
 * links Make to the checks, so Make must come before Snapshot or any use of moved.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction;
using Flow.Interaction.Drag;

namespace Game.Tests.Interaction;

/// <summary>What every interaction node shares: its handlers end with its run and with its object, and what a second run does.</summary>
public sealed class NodeLifecycleTests : InteractionTest
{
    /// <summary>
    /// EveryKind feeds all members to the theories that use it, so a new member is tested there
    /// without further work. It needs its own case in Make, though, because the default branch
    /// would build it as DragAndScaleAtPickUp.
    /// </summary>
    public enum Kind
    {
        Tap,
        SequenceTap,
        Swipe,
        DragIn,
        DragInAdvanced,
        DragOut,
        DragAndScaleAtPickUp,
        DragInAnyTarget,
    }

    /// <summary>
    /// Set by Draggable while Make builds a drag kind. It stays null for Tap, SequenceTap and
    /// Swipe, which have nothing to carry, so the tests check for null before they use it.
    /// </summary>
    private Transform? moved;

    /// <summary>A node whose gesture is a press on (0, 0) carried to (3, 0) and released there; every one of them plays "Sfx" when it accepts it.</summary>
    private Node Make(Kind kind)
    {
        switch (kind)
        {
            case Kind.Tap:
            {
                var node = Node<Tap>();
                node.target = Area("Target", Vector3.Zero);
                node.layerMask = Mask(TapLayer);
                node.audioName = "Sfx";
                return node;
            }
            case Kind.SequenceTap:
            {
                var node = Node<SequenceTap>();
                node.target = Box("Target", Vector3.Zero);
                node.layerMask = Mask(TapLayer);
                // One tap has to finish the series, since the tests send a single TapAt for this
                // kind.
                node.requiredTap = 1;
                node.audioName = "Sfx";
                return node;
            }
            case Kind.Swipe:
            {
                var node = Node<Swipe>();
                // The press at the origin lands on the pad, and the carry of 3 to the right is
                // longer than minDistance 1 and purely sideways, so the shared drag counts as a
                // swipe to the right.
                node.area = Area("Pad", Vector3.Zero, size: 2, layer: SwipeLayer);
                node.areaLayer = Mask(SwipeLayer);
                node.direction = Swipe.Direction.Right;
                node.minDistance = 1;
                return node;
            }
            case Kind.DragIn:
            {
                var node = Node<DragIn>();
                node.draggable = Draggable();
                node.graphic = node.draggable.GetComponent<SpriteRenderer>();
                // The goal is centred where the shared drag lets go, so the release at x 3 drops
                // the thing on it.
                node.target = Area("Goal", new Vector3(3, 0, 0), layer: 0);
                node.draggableLayer = Mask(DraggableLayer);
                node.audioName = "Sfx";
                return node;
            }
            case Kind.DragInAdvanced:
            {
                var node = Node<DragInAdvanced>();
                node.draggable = Draggable();
                var graphic = node.draggable.GameObject.AddComponent<RendererGraphic>();
                graphic.rend = node.draggable.GetComponent<SpriteRenderer>();
                node.graphic = graphic;
                node.target = Area("Goal", new Vector3(3, 0, 0), layer: 0);
                node.draggableLayer = Mask(DraggableLayer);
                node.audioName = "Sfx";
                return node;
            }
            case Kind.DragOut:
            {
                var node = Node<DragOut>();
                node.draggable = Draggable();
                node.graphic = node.draggable.GetComponent<SpriteRenderer>();
                // Here the target is the place to leave: it is centred on the press point, and
                // with size 2 the release at x 3 falls outside it.
                node.target = Area("Box", Vector3.Zero, size: 2, layer: 0);
                node.draggableLayer = Mask(DraggableLayer);
                node.audioName = "Sfx";
                return node;
            }
            case Kind.DragInAnyTarget:
            {
                var node = Node<DragInAnyTarget>();
                node.draggable = Draggable();
                node.graphic = node.draggable.GetComponent<SpriteRenderer>();
                var bin = Box("Bin", new Vector3(3, 0, 0), layer: 0);
                // The bin is wired up twice, as the runner's collider and through the runner in
                // the node's target list. Its layer 0 must agree with the targetLayer mask set
                // below, or the drop would not find it.
                var runner = bin.GameObject.AddComponent<TargetRunner>();
                runner.col = bin;
                runner.runnerNode = Node<global::Game.Tests.LevelScript.ProbeNode>("Consequence");
                node.targets.Add(runner);
                node.draggableLayer = Mask(DraggableLayer);
                node.targetLayer = Mask(0);
                node.audioName = "Sfx";
                return node;
            }
            default:
            {
                var node = Node<DragAndScaleAtPickUp>();
                node.draggable = Draggable();
                node.graphic = node.draggable.GetComponent<SpriteRenderer>();
                node.area = Area("Frame", new Vector3(3, 0, 0), layer: 0);
                node.draggableLayer = Mask(DraggableLayer);
                node.scaleValue = Vector3.One;
                node.audioName = "Sfx";
                return node;
            }
        }
    }

    private BoxCollider2D Draggable()
    {
        // At z -0.5 the thing lies in front of the areas at z 0 that share its spot, so the press
        // picks it first. The destroy test compares against exactly this position, so change both
        // together.
        var box = Box("Thing", new Vector3(0, 0, -0.5f), layer: DraggableLayer);
        moved = box.Transform;
        return box;
    }

    private void Gesture() => Drag(new Vector2(0, 0), new Vector2(3, 0));

    /// <summary>
    /// Puts the sound count and the thing's position into one string, so a single comparison shows
    /// whether late input had any effect. With moved null the position part is simply blank.
    /// </summary>
    private string Snapshot() => $"{Audio.Calls.Count} sounds, thing at {moved?.Position}";

    public static TheoryData<Kind> EveryKind() => new(Enum.GetValues<Kind>());

    /// <summary>
    /// The flag tells what a second run does without new input. Tap, DragIn and DragInAnyTarget
    /// must go on waiting for a fresh gesture, while the other five kinds must finish within the
    /// two frames stepped.
    /// </summary>
    [Theory]
    [InlineData(Kind.Tap, false)]
    [InlineData(Kind.SequenceTap, true)]
    [InlineData(Kind.Swipe, true)]
    [InlineData(Kind.DragIn, false)]
    [InlineData(Kind.DragInAdvanced, true)]
    [InlineData(Kind.DragOut, true)]
    [InlineData(Kind.DragAndScaleAtPickUp, true)]
    [InlineData(Kind.DragInAnyTarget, false)]
    public void A_completed_node_run_again_completes_at_once_or_waits_for_a_new_gesture(Kind kind, bool atOnce)
    {
        var node = Make(kind);
        var first = Start(node);
        if (kind == Kind.SequenceTap || kind == Kind.Tap)
            TapAt(0, 0);
        else
            Gesture();
        Host.Step();
        Assert.True(first.IsCompleted);

        var second = Run(node);
        Host.StepFrames(2);

        Assert.Equal(atOnce, second.IsCompleted);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_run_raises_the_start_event_when_it_starts_and_the_end_event_when_the_gesture_is_done(Kind kind)
    {
        var node = Make(kind);
        var events = new List<string>();
        node.onStartRun.AddListener(() => events.Add("start"));
        node.onEndRun.AddListener(() => events.Add("end"));

        Start(node);
        // Checked before any input is sent, so the start event must come from starting the run and
        // not from the gesture.
        Assert.Equal(["start"], events);
        if (kind == Kind.SequenceTap || kind == Kind.Tap)
            TapAt(0, 0);
        else
            Gesture();
        // Stepping on for 30 frames before the comparison means that an end event raised a second
        // time in a later frame would also show up in the list.
        Host.StepFrames(30);

        Assert.Equal(["start", "end"], events);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void After_the_run_no_handler_hears_the_finger(Kind kind)
    {
        var node = Make(kind);
        var run = Start(node);
        if (kind == Kind.SequenceTap || kind == Kind.Tap)
            TapAt(0, 0);
        else
            Gesture();
        Host.StepFrames(30);
        Assert.True(run.IsCompleted);
        var before = Snapshot();

        // The finished run may have left the thing away from the origin, so this drag starts where
        // it lies now. A drag from the origin alone could miss it and prove nothing about its
        // handler.
        if (moved is not null)
            Drag(new Vector2(moved.Position.X, moved.Position.Y), new Vector2(-3, -3));
        TapAt(0, 0);
        Gesture();
        Host.StepFrames(30);

        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Destroying_the_node_mid_run_ends_the_run_quietly_and_no_handler_runs_after(Kind kind)
    {
        var node = Make(kind);
        var run = Start(node);
        // One frame passes first, so the node is destroyed while its run is waiting for input.
        Host.Step();

        Root.Destroy(node.GameObject);
        Host.StepFrames(2);
        TapAt(0, 0);
        Gesture();
        Host.StepFrames(2);

        // The task must end without a fault or a cancellation, while IsCompletedRun stays false.
        // Together they tell a run that was cut short from one whose gesture was done.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(node.IsCompletedRun);
        Assert.Empty(Audio.Calls);
        if (moved is not null)
            Assert.Equal(new Vector3(0, 0, -0.5f), moved.Position);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Exception));
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }
}

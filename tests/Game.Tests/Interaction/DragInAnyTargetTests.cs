/*
 * Tests a drag node that accepts a drop on any runner in its targets list and then runs the node
 * attached to that runner. Node() builds a ball and one listed bin whose node is a probe, and
 * records listeners and code events in the shared calls list. Tests start the drag, move the
 * finger from (-2, 0), and check the events, the bin's collider, the probe's trace and whether the
 * run has ended. The run is over only when the target's node is, not at the drop.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction.Drag;
using Game.Tests.LevelScript;

namespace Game.Tests.Interaction;

public sealed class DragInAnyTargetTests : InteractionTest
{
    private readonly List<string> calls = new();
    private TargetRunner bin = null!;
    private ProbeNode consequence = null!;

    /// <summary>A ball at (-2, 0) and one listed target, a bin at (2, 0) just behind the ball's plane, whose node is a probe.</summary>
    private DragInAnyTarget Node(bool returnToStart = true)
    {
        var ball = Box("Ball", new Vector3(-2, 0, 0), layer: DraggableLayer);
        ball.GetComponent<SpriteRenderer>()!.SortingLayerName = "Background";
        // A smaller z is nearer the viewer. At z 0.5 the bin lies behind the ball at 0, which
        // leaves room for tests to put other colliders in front of it.
        bin = Runner("Bin", new Vector3(2, 0, 0.5f));
        var node = Node<DragInAnyTarget>();
        node.draggable = ball;
        node.graphic = ball.GetComponent<SpriteRenderer>();
        node.targets.Add(bin);
        node.draggableLayer = Mask(DraggableLayer);
        node.targetLayer = Mask(0);
        node.returnToStart = returnToStart;
        node.returnDuration = 0.5f;
        node.audioName = "Grab";
        node.onStartDrag.AddListener(() => calls.Add("onStartDrag"));
        node.OnStartDrag += () => calls.Add("OnStartDrag");
        node.onEndDrag.AddListener(() => calls.Add("onEndDrag"));
        node.OnEndDrag += () => calls.Add("OnEndDrag");
        node.onDragSuccess.AddListener(() => calls.Add("onDragSuccess"));
        node.OnDragSuccess += () => calls.Add("OnDragSuccess");
        return node;
    }

    private TargetRunner Runner(string name, Vector3 position)
    {
        var box = Box(name, position, layer: 0);
        var runner = box.GameObject.AddComponent<TargetRunner>();
        runner.col = box;
        // Each call replaces this field, so it refers to the probe of the runner made last.
        consequence = Object(name + " consequence", Vector3.Zero).AddComponent<ProbeNode>();
        runner.runnerNode = consequence;
        return runner;
    }

    private static Transform Ball(DragInAnyTarget node) => node.draggable!.Transform;

    /// <summary>
    /// The situations the drop theory sets up. Most change the scene before the drag starts, while
    /// the two that use AddTargets and RemoveTargets change the list afterwards.
    /// </summary>
    public enum Drop
    {
        OnTheBin,
        DraggableItselfOnTheTargetLayer,
        ColliderWithoutRunner,
        RunnerNotListed,
        RunnerAddedByAddTargets,
        RunnerAddedThenRemoved,
        InsideTheArea,
        OutsideTheArea,
        ForeignColliderInFront,
        TwentyCollidersInFront,
    }

    [Theory]
    [InlineData(Drop.OnTheBin, true)]
    [InlineData(Drop.DraggableItselfOnTheTargetLayer, true)]
    [InlineData(Drop.ColliderWithoutRunner, false)]
    [InlineData(Drop.RunnerNotListed, false)]
    [InlineData(Drop.RunnerAddedByAddTargets, true)]
    [InlineData(Drop.RunnerAddedThenRemoved, false)]
    [InlineData(Drop.InsideTheArea, true)]
    [InlineData(Drop.OutsideTheArea, false)]
    [InlineData(Drop.ForeignColliderInFront, true)]
    [InlineData(Drop.TwentyCollidersInFront, false)]
    public void The_drop_walks_the_hits_under_the_finger_for_a_listed_runner(Drop drop, bool dropped)
    {
        var node = Node();
        var at = new Vector2(2, 0);
        switch (drop)
        {
            case Drop.DraggableItselfOnTheTargetLayer:
                // The ball's own box now counts as a hit and lies in front of the bin. It has to
                // be passed over for the drop to succeed.
                node.targetLayer |= Mask(DraggableLayer);
                break;
            case Drop.ColliderWithoutRunner:
                // The bin is swapped for a crate at the same place that has a collider on the
                // target layer but no runner.
                bin.GameObject.SetActive(false);
                Box("Crate", new Vector3(2, 0, 0.5f), layer: 0);
                break;
            case Drop.RunnerNotListed:
            case Drop.RunnerAddedByAddTargets:
            case Drop.RunnerAddedThenRemoved:
                // The bin stays in the scene under the finger but is no longer listed. Two of
                // these cases put it back through AddTargets once the drag has started.
                node.targets.Clear();
                break;
            case Drop.InsideTheArea:
            case Drop.OutsideTheArea:
                bin.useArea = true;
                // The slot reaches from 2.1 to 2.5, so a drop at 2.3 is inside it and one at 1.7
                // is outside.
                bin.area = Area("Slot", new Vector3(2.3f, 0, 0.5f), size: 0.4f, layer: 0);
                at = drop == Drop.InsideTheArea ? new Vector2(2.3f, 0) : new Vector2(1.7f, 0);
                break;
            case Drop.ForeignColliderInFront:
                // A collider without a runner in front of the bin does not end the search, which
                // goes on to the hit behind it.
                Box("Lid", new Vector3(2, 0, 0), layer: 0);
                break;
            case Drop.TwentyCollidersInFront:
                // The leaves lie at z 0.1 down to -0.09, all in front of the bin at 0.5. With this
                // many the search does not get as far as the bin, unlike with the single lid
                // above.
                for (var i = 0; i < 20; i++)
                    Box("Leaf " + i, new Vector3(2, 0, 0.1f - i * 0.01f), layer: 0);
                break;
        }
        Start(node);
        // Done after Start, so the list is changed on a drag that is already running. Removal
        // comes after the addition, as the list was emptied above.
        if (drop is Drop.RunnerAddedByAddTargets or Drop.RunnerAddedThenRemoved)
            Run(Changer<AddTargets>(node, t => (t.dragInAnyTargets, t.targetRunners)));
        if (drop == Drop.RunnerAddedThenRemoved)
            Run(Changer<RemoveTargets>(node, t => (t.dragInAnyTargets, t.targetRunners)));

        Drag(new Vector2(-2, 0), at);
        Host.Step();

        Assert.Equal(dropped, node.IsDragged());
        // A successful drop disables the bin's collider. Enabled is the collider's own flag and
        // stays true even where the bin's object was made inactive.
        Assert.Equal(dropped, !bin.col!.Enabled);
        // The probe notes each run in its trace, so this shows that the consequence ran exactly
        // once, or not at all after a miss.
        Assert.Equal(dropped ? 1 : 0, consequence.Trace.Count(t => t.EndsWith("running", StringComparison.Ordinal)));
        Assert.Equal(dropped, node.IsCompletedRun);
    }

    /// <summary>
    /// Builds a node that changes target lists, fills it with the drag and the bin, and initializes
    /// it ready for Run. The lists function picks the two lists out of the given type, so the same
    /// code serves AddTargets and RemoveTargets.
    /// </summary>
    private T Changer<T>(DragInAnyTarget drag, Func<T, (List<DragInAnyTarget?>, List<TargetRunner?>)> lists) where T : global::Node, new()
    {
        var changer = Node<T>(typeof(T).Name);
        var (drags, runners) = lists(changer);
        drags.Add(drag);
        runners.Add(bin);
        InLoop(() => changer.Init(changer.DestroyCancellationToken));
        return changer;
    }

    [Fact]
    public void The_run_lasts_until_the_targets_node_ends_and_ignores_presses_meanwhile()
    {
        var node = Node();
        var run = Start(node);
        // Starting the drag also initializes the node of its listed target, once.
        Assert.Equal(1, consequence.InitCount);
        // Keeps the probe running until Release, which holds the drag's run open after the drop.
        consequence.Holds = true;

        Drag(new Vector2(-2, 0), new Vector2(2, 0));
        Host.StepFrames(3);
        Assert.False(run.IsCompleted);
        // Drops the events of the first drag, so anything in the list below would come from the
        // press that must be ignored.
        calls.Clear();
        DownAt(2, 0);
        MoveTo(0, 0);
        Up();
        Assert.Empty(calls);
        Assert.Equal(new Vector3(2, 0, 0), Ball(node).Position);

        consequence.Release();
        Host.StepFrames(2);

        Assert.True(run.IsCompleted);
        Assert.True(node.IsCompletedRun);
        Assert.False(node.draggable!.Enabled);
    }

    [Fact]
    public void A_successful_drop_raises_the_code_success_event_before_the_designer_one_and_keeps_the_dragging_layer()
    {
        var node = Node();
        Start(node);

        Drag(new Vector2(-2, 0), new Vector2(2, 0));

        // Success is raised to code first and to the designer listener second, the reverse of the
        // start and end pairs.
        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "OnDragSuccess", "onDragSuccess"], calls);
        Assert.Equal(["Play Grab Sfx False 1"], Audio.Calls);
        Assert.Equal("Interactable", node.graphic!.SortingLayerName);
    }

    [Fact]
    public void Without_return_every_release_raises_success_but_only_a_target_completes_the_run()
    {
        var node = Node(returnToStart: false);
        var run = Start(node);

        Drag(new Vector2(-2, 0), new Vector2(0, 3));
        // With returnToStart off, a release away from every target still raises the success events
        // and leaves the ball where it is, but runs no target node, so the run stays open.
        Host.Step();

        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag", "OnDragSuccess", "onDragSuccess"], calls);
        Assert.False(run.IsCompleted);
        Assert.Equal(new Vector3(0, 3, 0), Ball(node).Position);

        // Picks the ball up where the first release left it.
        Drag(new Vector2(0, 3), new Vector2(2, 0));
        Host.StepFrames(2);
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void A_miss_restores_the_layer_and_glides_home_without_success_and_a_new_press_does_not_stop_the_glide()
    {
        var node = Node();
        Start(node);

        Drag(new Vector2(-2, 0), new Vector2(0, 3));
        Assert.Equal(["onStartDrag", "OnStartDrag", "onEndDrag", "OnEndDrag"], calls);
        Assert.Equal("Background", node.graphic!.SortingLayerName);
        // Five of the 30 frames of the return, so the ball is still under way when it is pressed.
        Host.StepFrames(5);
        var gliding = Ball(node).Position;
        Assert.NotEqual(new Vector3(0, 3, 0), gliding);

        // The finger holds still on the ball; the glide, stepped after the finger each frame, goes on.
        DownAt(gliding.X, gliding.Y);
        // Shows that the press was accepted; without that, a glide that goes on would prove
        // nothing.
        Assert.Equal("OnStartDrag", calls[^1]);
        Host.StepFrames(3);

        // The way home from (0, 3) is about 3.6 long, or 0.12 a frame at an even pace. The margin
        // of 0.1 rules out a glide that has stopped.
        Assert.True(Vector3.Distance(Ball(node).Position, new Vector3(-2, 0, 0)) < Vector3.Distance(gliding, new Vector3(-2, 0, 0)) - 0.1f);
    }

    [Theory]
    [InlineData("over the UI")]
    [InlineData("second finger")]
    [InlineData("collider in front")]
    public void A_refused_press_carries_nothing_and_raises_nothing(string refusal)
    {
        var node = Node();
        // On the draggable layer and nearer than the ball, so the first thing under the finger is
        // not the ball.
        if (refusal == "collider in front")
            Box("Leaf", new Vector3(-2, 0, -0.5f), layer: DraggableLayer);
        Start(node);
        if (refusal == "over the UI")
            Ui.SetOver(0, true);
        var index = 0;
        if (refusal == "second finger")
        {
            // Finger 0 is held away from the ball, so the press with index 1 comes from a second
            // finger.
            DownAt(3, -6);
            index = 1;
        }

        DownAt(-2, 0, index);
        MoveTo(0, 0, index);
        MoveTo(2, 0, index);
        Up(index);

        Assert.Empty(calls);
        Assert.Empty(Audio.Calls);
        Assert.Equal(new Vector3(-2, 0, 0), Ball(node).Position);
        Assert.False(node.IsDragged());
    }

    [Fact]
    public void A_runner_added_twice_is_listed_twice_and_one_remove_leaves_one_entry()
    {
        var node = Node();

        // Node() has already listed the bin, so this makes two entries and the first removal takes
        // away one. Removing a runner that is not listed changes nothing.
        node.AddTarget(bin);
        node.RemoveTarget(bin);
        node.RemoveTarget(Runner("Other bin", new Vector3(0, 4, 0)));

        Assert.Equal([bin], node.targets);
    }
}

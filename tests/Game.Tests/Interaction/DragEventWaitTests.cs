/*
 * Tests two wait nodes, one for each of two kinds of drag node, which end when a chosen event of
 * the drag is raised. Make builds either pair and hands it back as plain nodes with the list of
 * event names, so one theory covers both kinds. Raise fires an event through reflection without a
 * real drag, and Listeners counts the subscriptions left on it. A wait subscribes when it is
 * started and looks at the result in a later frame, so tests go Start, Raise, Step. The last test
 * uses real finger input instead.
 */
using System.Numerics;
using Engine.Rendering;
using Flow.Interaction.Drag;
using Flow.Wait;
using Game.Tests.LevelScript;
using AnyTarget = Flow.Wait.WaitDragAnyTargetEventInvoked.EventType;
using ScrollList = Flow.Wait.WaitDragScrollRectEventInvoked.EventType;

namespace Game.Tests.Interaction;

public sealed class DragEventWaitTests : InteractionTest
{
    /// <summary>
    /// These names are looked up by reflection, so they must match the event declarations letter
    /// for letter.
    /// </summary>
    private static readonly string[] AnyTargetEvents = ["OnStartDrag", "OnEndDrag", "OnDragSuccess"];
    private static readonly string[] ScrollListEvents = ["OnStartDrag", "OnEndDrag", "OnDragSuccess", "OnReturnedStart", "OnDragFailed"];

    /// <summary>
    /// Counts onSkipped calls from the waits built by Make.
    /// </summary>
    private int skipped;

    /// <summary>A wait on a drag node that is not running, whose code events the test raises itself.</summary>
    private (Node Wait, Node Drag, string[] Events) Make(bool scrollList, int eventType, bool skip = true)
    {
        // The event type comes in as an int because the two waits have separate enums, and it is
        // cast to the right one in each branch.
        if (scrollList)
        {
            var drag = Node<DragInScrollRect>("Drag");
            var wait = Node<WaitDragScrollRectEventInvoked>("Wait");
            (wait.dragInScrollRect, wait.eventType, wait.skipIfDragCompleted) = (drag, (ScrollList)eventType, skip);
            wait.onSkipped.AddListener(() => skipped++);
            return (wait, drag, ScrollListEvents);
        }
        var any = Node<DragInAnyTarget>("Drag");
        var anyWait = Node<WaitDragAnyTargetEventInvoked>("Wait");
        (anyWait.dragInAnyTarget, anyWait.eventType, anyWait.skipIfDragCompleted) = (any, (AnyTarget)eventType, skip);
        anyWait.onSkipped.AddListener(() => skipped++);
        return (anyWait, any, AnyTargetEvents);
    }

    private static void Raise(Node drag, string eventName)
    {
        // An event declared without accessors keeps its delegate in a private field of the same
        // name. GetField does not return private fields of a base class, so the event has to be
        // declared on the drag's own class. The field is null while nobody listens, and then
        // nothing is invoked.
        var field = drag.GetType().GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        ((Action?)field.GetValue(drag))?.Invoke();
    }

    /// <summary>
    /// Sums over the whole event list, so a subscription to the wrong event would be counted too.
    /// </summary>
    private static int Listeners(Node drag, string[] events) => events.Sum(e => EventWaitContent.Subscribers(drag, e));

    /// <summary>
    /// Flags are tried from the lowest bit up and the first defined one wins. StartDrag is 2 and
    /// EndDrag 4, so 1 | 4 passes over bit 1 and listens to OnEndDrag, while StartDrag |
    /// DragSuccess listens to OnStartDrag alone.
    /// </summary>
    [Theory]
    [InlineData(false, (int)AnyTarget.EndDrag, "OnEndDrag", true)]
    [InlineData(false, (int)AnyTarget.EndDrag, "OnStartDrag", false)]
    [InlineData(false, (int)AnyTarget.StartDrag, "OnStartDrag", true)]
    [InlineData(false, (int)(AnyTarget.StartDrag | AnyTarget.DragSuccess), "OnStartDrag", true)]
    [InlineData(false, (int)(AnyTarget.StartDrag | AnyTarget.DragSuccess), "OnDragSuccess", false)] // only the lowest bit is heard
    [InlineData(false, (int)AnyTarget.DragSuccess, "OnDragSuccess", true)]
    [InlineData(false, 1 | (int)AnyTarget.EndDrag, "OnEndDrag", true)] // an undefined bit is passed over
    [InlineData(false, 0, "OnStartDrag", false)] // no bit: only the skip can end it
    [InlineData(false, 0, "OnDragSuccess", false)]
    [InlineData(true, (int)ScrollList.StartDrag, "OnStartDrag", true)]
    [InlineData(true, (int)ScrollList.ReturnedStart, "OnReturnedStart", true)]
    [InlineData(true, (int)ScrollList.DragFailed, "OnDragFailed", true)]
    [InlineData(true, (int)ScrollList.DragFailed, "OnEndDrag", false)]
    [InlineData(true, (int)(ScrollList.ReturnedStart | ScrollList.DragFailed), "OnDragFailed", false)]
    [InlineData(true, (int)(ScrollList.DragSuccess | ScrollList.DragFailed), "OnDragSuccess", true)]
    [InlineData(true, 0, "OnDragFailed", false)]
    public void A_drag_event_wait_hears_the_event_of_the_lowest_flag_set_only_and_ends_at_the_next_check(bool scrollList, int eventType, string raised, bool completes)
    {
        var (wait, drag, events) = Make(scrollList, eventType);
        var run = Start(wait);
        Host.StepFrames(2);

        Raise(drag, raised);
        // Raising the event does not end the run by itself; the wait notices it at its check in
        // the next frame.
        Assert.False(run.IsCompleted);
        Host.Step();

        Assert.Equal(completes, wait.IsCompletedRun);
        // A completed wait has unsubscribed and one with no flag never subscribed, so both leave
        // 0. A wait that heard a different event still holds its one subscription.
        Assert.Equal(completes ? 0 : eventType == 0 ? 0 : 1, Listeners(drag, events));
        Assert.Equal(0, skipped);
    }

    [Theory]
    [InlineData(false, true)] // completed before the wait: it skips at its first check
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_wait_reached_after_its_drag_completed_skips_once_or_waits_for_a_new_event(bool scrollList, bool skip)
    {
        var (wait, drag, events) = Make(scrollList, 4, skip); // EndDrag in both
        // Set directly to stand for a drag that finished before the wait was reached.
        drag.isCompletedRun = true;
        var run = Start(wait);
        Host.Step();

        Assert.Equal(skip, run.IsCompleted);
        // Further frames show that the skip is reported once and not at every check.
        Host.StepFrames(3);
        Assert.Equal(skip ? 1 : 0, skipped);
        if (!skip)
        {
            // With skipping off the earlier completion is ignored, but a new event still ends the
            // wait.
            Raise(drag, "OnEndDrag");
            Host.Step();
            Assert.True(wait.IsCompletedRun);
        }
        Assert.Equal(0, Listeners(drag, events));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_that_completes_with_the_awaited_event_still_counts_as_a_skip(bool scrollList)
    {
        var (wait, drag, _) = Make(scrollList, 4);
        Start(wait);
        Host.Step();

        Raise(drag, "OnEndDrag");
        // The event and the completion both arrive before the wait's next check. It ends once, and
        // because the drag is completed by then it also raises onSkipped.
        drag.isCompletedRun = true;
        Host.StepFrames(3);

        Assert.True(wait.IsCompletedRun);
        Assert.Equal(1, skipped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_run_waits_for_a_new_event(bool scrollList)
    {
        var (wait, drag, _) = Make(scrollList, 2);
        Start(wait);
        // Raised without stepping a frame first, so the subscription must already exist when Start
        // returns.
        Raise(drag, "OnStartDrag");
        Host.Step();
        Assert.True(wait.IsCompletedRun);

        // The event heard by the first run must not count for this one. The drag is not marked
        // completed either, so a skip cannot end it.
        var again = Start(wait);
        Host.StepFrames(3);

        Assert.False(again.IsCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_a_waiting_drag_event_wait_leaves_no_listener_on_the_drag(bool scrollList)
    {
        var (wait, drag, events) = Make(scrollList, 2);
        var run = Start(wait);
        Host.Step();
        // Makes sure there is a subscription to lose, or the count of 0 after the destruction
        // would prove nothing.
        Assert.Equal(1, Listeners(drag, events));

        Root.Destroy(wait.GameObject);
        Host.StepFrames(2);

        Assert.Equal(0, Listeners(drag, events));
        // Destruction ends the task normally, neither cancelled nor failed, but the node is not
        // marked as completed.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_event_wait_without_its_drag_ends_as_not_completed(bool scrollList)
    {
        Node wait = scrollList ? Node<WaitDragScrollRectEventInvoked>() : Node<WaitDragAnyTargetEventInvoked>();

        // With no drag assigned there is nothing to wait for, so the run is over without a frame
        // being stepped.
        Assert.True(Start(wait).IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
    }

    [Fact]
    public void A_real_drop_outside_every_target_ends_the_end_drag_wait_and_not_the_success_wait()
    {
        var ball = Box("Ball", new Vector3(-2, 0, 0), layer: DraggableLayer);
        var bin = Box("Bin", new Vector3(2, 0, 0.5f), layer: 0);
        var runner = bin.GameObject.AddComponent<TargetRunner>();
        runner.col = bin;
        runner.runnerNode = Object("Bin's node", Vector3.Zero).AddComponent<ProbeNode>();
        var drag = Node<DragInAnyTarget>("Drag");
        (drag.draggable, drag.graphic, drag.draggableLayer, drag.targetLayer, drag.returnToStart) =
            (ball, ball.GetComponent<SpriteRenderer>(), Mask(DraggableLayer), Mask(0), true);
        drag.targets.Add(runner);
        var ended = Node<WaitDragAnyTargetEventInvoked>("Ended");
        (ended.dragInAnyTarget, ended.eventType) = (drag, AnyTarget.EndDrag);
        var succeeded = Node<WaitDragAnyTargetEventInvoked>("Succeeded");
        (succeeded.dragInAnyTarget, succeeded.eventType) = (drag, AnyTarget.DragSuccess);
        Start(drag);
        var endedRun = Start(ended);
        var succeededRun = Start(succeeded);

        // The drop at (0, 3) is clear of the bin at (2, 0). OnEndDrag comes with every release,
        // but with returnToStart on a miss raises no success, so only one of the two waits ends.
        Drag(new Vector2(-2, 0), new Vector2(0, 3));
        Host.Step();

        Assert.True(ended.IsCompletedRun);
        Assert.False(succeededRun.IsCompleted);
        Assert.True(endedRun.IsCompleted);
    }
}

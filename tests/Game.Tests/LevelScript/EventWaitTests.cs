/*
 * Checks the nodes that wait for an animator clip, a skeleton animation, a finished-animation
 * event, a button click or a game event, on doors and skeletons built by EventWaitContent. Timed
 * waits are stepped in quarter seconds and judged by the frames they take, so 2 seconds are 8
 * frames. Event waits listen while they run and look for the event at a check in each frame, so a
 * test raises it, steps once and then reads the result. A wait that cannot do its work still ends
 * its task without a fault, and only IsCompletedRun tells the difference.
 */
using Engine.Animation;
using Engine.Loop;
using Engine.UI;
using Flow.Animation.Legacy;
using Flow.Wait;

namespace Game.Tests.LevelScript;

public sealed class EventWaitTests() : LevelScriptTest(EventWaitContent.Options())
{
    /// <summary>
    /// A quarter is exact in binary, so eight steps make exactly 2 seconds and the frame counts are
    /// free of rounding.
    /// </summary>
    private const double Quarter = 0.25;

    /// <summary>Steps quarter seconds until the run has ended (at most 40) and returns how many frames that took, or null when it ended not completed.</summary>
    private int? FramesToComplete(Task run, Node node)
    {
        // Counted from here, so frames used in setting up do not matter. The longest case below
        // takes 16 frames, and a wait that never ends fails the assertion after 40 instead of
        // hanging.
        var start = Frame;
        for (var i = 0; i < 40 && !run.IsCompleted; i++)
            Host.Step(Quarter);
        Assert.True(run.IsCompletedSuccessfully);
        return node.IsCompletedRun ? Frame - start : null;
    }

    /// <summary>
    /// The frames are the length over the speed, in quarters: 2 s at speed 0.5 is 4 s, or 16
    /// frames. Without a clip the time is zero, but the wait still takes one frame.
    /// </summary>
    [Theory]
    [InlineData("Open", 1f, 8)]
    [InlineData("Open", 2f, 4)] // a 2 s clip at speed 2 ends after 1 s
    [InlineData("Open", 0.5f, 16)]
    [InlineData("Idle", 1f, 4)] // a looping clip waits one cycle
    [InlineData("Missing", 1f, 1)] // no clip of that name: no time
    [InlineData("Missing", 0f, 1)] // no time at speed 0 either
    [InlineData("Bare", 1f, 1)]
    [InlineData("Open", 0f, null)] // a length over speed 0 is refused, never waited for ever
    [InlineData("Open", -1f, null)]
    public void Wait_animation_plays_the_state_and_waits_its_clip_length_over_the_speed(string name, float speed, int? frames)
    {
        var door = EventWaitContent.Door(Host);
        door.Speed = speed;
        var wait = Add<WaitAnimation>("Wait");
        (wait.animator, wait.animationName) = (door, name);
        Init(wait);

        var run = Run(wait);

        // "Missing" is not a state of the door, so there is no name to compare. "Bare" is a state
        // without a clip and must still be entered.
        if (name != "Missing")
            Assert.Equal(name, door.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(frames, FramesToComplete(run, wait));
    }

    [Fact]
    public void Wait_animation_measures_its_clip_once_at_initialization()
    {
        var door = EventWaitContent.Door(Host);
        var wait = Add<WaitAnimation>("Wait");
        (wait.animator, wait.animationName) = (door, "Idle");
        Init(wait);
        // Changed after Init on purpose. The wait keeps the 1 s measured for "Idle", 4 frames, but
        // plays the name it finds when run, "Open".
        wait.animationName = "Open";

        Assert.Equal(4, FramesToComplete(Run(wait), wait));
        Assert.Equal("Open", door.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// The situations tried on the skeleton in the theory below, each a single change to an
    /// otherwise plain one-second "blink".
    /// </summary>
    public enum SkeletonCase
    {
        Plays,
        Loops,
        FastSkeleton,
        OwnFlagOff,
        ParentOff,
        UnknownName,
    }

    [Theory]
    [InlineData(SkeletonCase.Plays, 4)]
    [InlineData(SkeletonCase.Loops, 4)] // one cycle
    [InlineData(SkeletonCase.FastSkeleton, 4)] // the skeleton's own time scale does not count
    [InlineData(SkeletonCase.OwnFlagOff, 0)] // ends in its own frame, tracks untouched
    [InlineData(SkeletonCase.ParentOff, 4)] // only the object's own flag counts
    [InlineData(SkeletonCase.UnknownName, null)]
    public void Wait_spine_animation_sets_the_track_and_waits_the_animations_duration(SkeletonCase @case, int? frames)
    {
        var skeleton = EventWaitContent.Skeleton(Host);
        // Track 1 is used instead of 0, so the entry read back below also shows that the wait
        // respects its track field.
        var wait = Add<WaitSpineAnimation>("Wait");
        (wait.anim, wait.animationName, wait.track, wait.loop) = (skeleton, "blink", 1, @case == SkeletonCase.Loops);
        switch (@case)
        {
            case SkeletonCase.FastSkeleton: skeleton.TimeScale = 3; break;
            // With its own flag off the skeleton is left alone, and the wait completes in the
            // frame it starts: 0 frames, not null.
            case SkeletonCase.OwnFlagOff: skeleton.GameObject.SetActive(false); break;
            // The skeleton is now inactive through its parent, but its own flag is still on, so
            // the wait takes its usual 4 frames.
            case SkeletonCase.ParentOff: skeleton.Transform.SetParent(Object("Off", active: false).Transform); break;
            case SkeletonCase.UnknownName: wait.animationName = "jump"; break;
        }

        Assert.Equal(frames, FramesToComplete(Run(wait), wait));
        var entry = skeleton.AnimationState!.GetCurrent(1);
        // An empty track shows that the animation was not set, either because the object was off
        // or because the name was unknown.
        if (@case is SkeletonCase.OwnFlagOff or SkeletonCase.UnknownName)
            Assert.Null(entry);
        else
            Assert.Equal(("blink", @case == SkeletonCase.Loops), (entry!.Animation.Name, entry.Loop));
    }

    /// <summary>
    /// Heard collects the firer's names and the end of the run with their frames, so one list shows
    /// which came first. Its handler is added here, before a run, and stays on the firer.
    /// </summary>
    private (WaitCurrentAnimationCompleted Wait, Animator Door, List<string> Heard) CurrentAnimationWait(string name)
    {
        var door = EventWaitContent.Door(Host);
        var firer = door.GetComponent<AnimationEventFirer>()!;
        var heard = new List<string>();
        firer.OnAnimationFinished += n => heard.Add($"{Frame} {n}");
        var wait = Add<WaitCurrentAnimationCompleted>("Wait");
        (wait.animationName, wait.firer) = (name, firer);
        wait.onEndRun.AddListener(() => heard.Add($"{Frame} end in {Root.Loop.CurrentPhase}"));
        return (wait, door, heard);
    }

    [Fact]
    public void Wait_current_animation_ends_at_the_end_of_update_of_the_frame_whose_clip_reports_its_name()
    {
        var (wait, door, heard) = CurrentAnimationWait("Open");
        // Started before the clip plays, so the wait is already listening when the first name is
        // reported.
        var run = Run(wait);
        door.Play("Open");
        var start = Frame;

        // Seven quarters are 1.75 s: past "Other" at 1 s, short of "Open" at 2 s.
        Host.StepFrames(7, Quarter);
        Assert.False(run.IsCompleted); // "Other" finished at 1 s and was not its name
        Host.Step(Quarter);

        Assert.True(wait.IsCompletedRun);
        // "Open" is heard in frame 8 and the end follows in the same frame, so the event does not
        // end the run itself. The end-of-update check does.
        Assert.Equal([$"{start + 4} Other", $"{start + 8} Open", $"{start + 8} end in {FramePhase.EndOfUpdateChecks}"], heard);
        // The one handler left is the test's own from the helper, so the wait has removed its own.
        Assert.Equal(1, EventWaitContent.Subscribers(wait.firer!, nameof(AnimationEventFirer.OnAnimationFinished)));
    }

    [Fact]
    public void Wait_current_animation_run_again_ends_at_its_first_check_without_the_animation()
    {
        var (wait, door, _) = CurrentAnimationWait("Open");
        Run(wait);
        door.Play("Open");
        Host.StepFrames(8, Quarter);
        Assert.True(wait.IsCompletedRun);
        door.Play("Idle");

        // The door is now in "Idle", which reports no name, yet one step ends this run: the finish
        // seen by the first run still counts. The button and game event waits differ, as they need
        // a new event for each run.
        var again = Run(wait);
        Assert.False(again.IsCompleted);
        Host.Step(Quarter);

        Assert.True(wait.IsCompletedRun);
        Assert.Equal("Idle", door.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_without_its_source_ends_as_not_completed(bool animation)
    {
        // Neither the firer nor the animator is set, and the task must already be over when Run
        // returns.
        Node wait = animation ? Add<WaitCurrentAnimationCompleted>("Wait") : Add<WaitAnimation>("Wait");
        Init(wait);

        Assert.True(Run(wait).IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
    }

    [Fact]
    public void The_firer_passes_each_name_to_its_own_event_and_does_nothing_without_listeners()
    {
        var firer = Add<AnimationEventFirer>("Firer");
        // Fired before anyone listens. Nothing may be thrown, and the list below shows that these
        // names are not kept for later listeners.
        firer.FireStartedEvent("Open");
        firer.FireFinishedEvent("Open");
        var heard = new List<string>();
        firer.OnAnimationStarted += n => heard.Add("started " + n);
        firer.OnAnimationFinished += n => heard.Add("finished " + n);

        firer.FireStartedEvent("A");
        firer.FireFinishedEvent("B");

        Assert.Equal(["started A", "finished B"], heard);
    }

    // The two event waits, driven the same way: what raises the event and how many listeners it holds.
    public enum Source
    {
        Button,
        GameEvent,
    }

    /// <summary>
    /// Gives both sources one shape: the wait with its source set, a way to raise the event, and a
    /// count of its listeners at the moment of the call.
    /// </summary>
    private (Node Wait, Action Raise, Func<int> Listeners) EventWait(Source source)
    {
        if (source == Source.Button)
        {
            var button = Add<Button>("Button");
            var wait = Add<WaitButtonClick>("Wait");
            wait.button = button;
            // The button tells only whether it has listeners, so the count here is 0 or 1 at most.
            return (wait, button.OnClick.Invoke, () => button.OnClick.HasListeners ? 1 : 0);
        }
        var gameEvent = new GameEvent();
        // The object stays inactive until the listener has its event, so the event is already set
        // when the listener becomes active.
        var listenerObject = Object("Listener", active: false);
        var listener = listenerObject.AddComponent<GameEventListener>();
        listener.@event = gameEvent;
        listenerObject.SetActive(true);
        var eventWait = Add<WaitGameEvent>("Wait");
        eventWait.listener = listener;
        // Counts the handlers by reading the event's private field by name through reflection, so
        // OnResponded must remain a plain event with such a field.
        return (eventWait, gameEvent.Raise, () => EventWaitContent.Subscribers(listener, nameof(GameEventListener.OnResponded)));
    }

    [Theory]
    [InlineData(Source.Button)]
    [InlineData(Source.GameEvent)]
    public void An_event_before_the_run_is_not_seen_and_one_during_it_ends_the_wait_at_the_next_check(Source source)
    {
        var (wait, raise, listeners) = EventWait(source);
        // Nobody is waiting yet, so this event must be lost: three frames later the run is still
        // open, with one listener.
        raise();
        var run = Run(wait);
        Host.StepFrames(3);
        Assert.False(run.IsCompleted);
        Assert.Equal(1, listeners());

        raise();
        // Raising the event does not end the run by itself. The check in the next step does, and
        // the wait's listener is gone after it.
        Assert.False(run.IsCompleted);
        Host.Step();

        Assert.True(wait.IsCompletedRun);
        Assert.Equal(0, listeners());
    }

    [Theory]
    [InlineData(Source.Button)]
    [InlineData(Source.GameEvent)]
    public void A_second_run_waits_for_a_new_event(Source source)
    {
        var (wait, raise, _) = EventWait(source);
        Run(wait);
        raise();
        Host.Step();
        Assert.True(wait.IsCompletedRun);

        // The event of the first run must not count again, so with nothing raised the second stays
        // open for three frames.
        var again = Run(wait);
        Host.StepFrames(3);

        Assert.False(again.IsCompleted);
    }

    /// <summary>
    /// With cancelFirst false the node is destroyed in the middle of its wait. With true the run
    /// has already ended when the node goes.
    /// </summary>
    [Theory]
    [InlineData(Source.Button, false)]
    [InlineData(Source.Button, true)]
    [InlineData(Source.GameEvent, false)]
    [InlineData(Source.GameEvent, true)]
    public void Cancelling_the_run_or_destroying_the_wait_leaves_no_listener_once_destroyed(Source source, bool cancelFirst)
    {
        var (wait, raise, listeners) = EventWait(source);
        var run = Run(wait);
        Host.Step();
        if (cancelFirst)
        {
            Level.Cancel();
            Host.Step();
            // A cancel ends the task without a fault, but the wait does not count as completed.
            Assert.True(run.IsCompletedSuccessfully);
            Assert.False(wait.IsCompletedRun);
        }

        Root.Destroy(wait.GameObject);
        // Destroy is given a frame to take effect before the event is raised. The raise must then
        // find no listener and complete nothing.
        Host.Step();
        raise();
        Host.Step();

        Assert.Equal(0, listeners());
        Assert.False(wait.IsCompletedRun);
    }

    [Theory]
    [InlineData(Source.Button)]
    [InlineData(Source.GameEvent)]
    public void An_event_wait_without_its_source_ends_as_not_completed(Source source)
    {
        // The button or listener field is left unset, so there is nothing to subscribe to and the
        // run must end at once.
        Node wait = source == Source.Button ? Add<WaitButtonClick>("Wait") : Add<WaitGameEvent>("Wait");

        Assert.True(Run(wait).IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
    }
}

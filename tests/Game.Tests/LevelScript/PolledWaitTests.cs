/*
 * Runs nodes that wait by testing a condition frame by frame, and checks in which frame they end.
 * Most tests set up the watched objects, nodes, variables or services, start the wait with Run and
 * pass its task to EndFrame, where null means still waiting. Waits start in frame 0 unless the
 * test has stepped before, so an expected 1 stands for the first check. Tests of a failing wait
 * use FailedEndFrame, because EndFrame rejects the warning such a run logs.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Flow.Conditions;
using Flow.Wait;
using Vexo.Prototype.ServiceLocator;

namespace Game.Tests.LevelScript;

public sealed class PolledWaitTests : LevelScriptTest
{
    /// <summary>
    /// Steps up to <paramref name="frames"/> frames and returns the frame the run ended in, or null. A run never faults:
    /// a wait that throws ends its run as not completed with a warning, so such an end fails here rather than pass as
    /// a wait that was met.
    /// </summary>
    private int? EndFrame(Task run, int frames = 5)
    {
        var end = FailedEndFrame(run, frames);
        // Selected by message text, so other warnings do not fail the test; the matching ones
        // become the assertion's message.
        var failed = Logged(LogLevel.Warning).Where(m => m.Contains("ended its run as not completed", StringComparison.Ordinal)).ToList();
        Assert.True(failed.Count == 0, string.Join(Environment.NewLine, failed));
        return end;
    }

    /// <summary>As <see cref="EndFrame"/>, for a run that is meant to fail.</summary>
    private int? FailedEndFrame(Task run, int frames = 5)
    {
        for (var i = 0; i < frames && !run.IsCompleted; i++)
            Host.Step();
        // Gives the current frame, which is the end frame if the run ended during these steps. An
        // unmet wait uses up all its frames, so after a null with the default of 5 the next
        // possible result is 6.
        return run.IsCompleted ? Frame : null;
    }

    private GameObject[] Objects(string pattern)
    {
        // "+" an active object, "-" an inactive one, "~" an active one under an inactive parent.
        return pattern.Select((c, i) =>
        {
            if (c != '~')
                return Object("Go" + i, active: c == '+');
            // The child's own flag stays on although its parent is off, which separates a node
            // that reads the own flag from one that reads the effective state.
            var parent = Object("Parent" + i, active: false);
            return Object("Go" + i, parent);
        }).ToArray();
    }

    /// <summary>
    /// An empty list meets both "all" waits, as nothing contradicts them, but not the "any" wait,
    /// which needs one match. "~" counts as enabled throughout: it blocks "all disabled", satisfies
    /// "all enabled" and is no match for "any disabled".
    /// </summary>
    [Theory]
    [InlineData("all disabled", "", 1)]
    [InlineData("all disabled", "--", 1)]
    [InlineData("all disabled", "-+", null)]
    [InlineData("all disabled", "~", null)]
    [InlineData("any disabled", "", null)]
    [InlineData("any disabled", "+-", 1)]
    [InlineData("any disabled", "+~", null)]
    [InlineData("all enabled", "", 1)]
    [InlineData("all enabled", "+~", 1)]
    [InlineData("all enabled", "+-", null)]
    public void Object_waits_read_each_objects_own_active_flag_at_the_first_check_in_the_next_frame(string kind, string objects, int? endFrame)
    {
        var gos = Objects(objects).ToList<GameObject?>();
        Node wait = kind switch
        {
            "all disabled" => Add<WaitAllGameObjectsDisabled>("Wait"),
            "any disabled" => Add<WaitAnyGameObjectsDisabled>("Wait"),
            _ => Add<WaitAllNodeEnabled>("Wait"),
        };
        switch (wait)
        {
            case WaitAllGameObjectsDisabled w: w.gos = gos; break;
            case WaitAnyGameObjectsDisabled w: w.gos = gos; break;
            case WaitAllNodeEnabled w: w.gos = gos; break;
        }

        var run = Run(wait);

        // Holds even where the condition is met from the start, because the run does not check in
        // its starting frame.
        Assert.False(run.IsCompleted);
        Assert.Equal(endFrame, EndFrame(run));
    }

    /// <summary>
    /// A "+" node is run here and completes within the call, as a ProbeNode that does not hold has
    /// nothing to wait for. Other characters leave the node unrun, so its IsCompletedRun is false.
    /// </summary>
    private ProbeNode[] Nodes(string pattern) => pattern.Select((c, i) =>
    {
        var node = Add<ProbeNode>("N" + i);
        if (c == '+')
            Run(node);
        return node;
    }).ToArray();

    /// <summary>
    /// The number is a minimum, not an exact count: zero completed nodes satisfy -1. The expected
    /// column matters for the "number" rows alone. An empty "any" wait stays pending, since no node
    /// can complete it.
    /// </summary>
    [Theory]
    [InlineData("all", "", 0, 1)]
    [InlineData("all", "++", 0, 1)]
    [InlineData("all", "+-", 0, null)]
    [InlineData("number", "", 0, 1)]
    [InlineData("number", "", -1, 1)]
    [InlineData("number", "", 1, null)]
    [InlineData("number", "+-+", 2, 1)]
    [InlineData("number", "+--", 2, null)]
    [InlineData("any", "-+", 0, 1)]
    [InlineData("any", "--", 0, null)]
    [InlineData("any", "", 0, null)]
    public void Node_waits_count_completed_runs(string kind, string nodes, int expected, int? endFrame)
    {
        var watched = Nodes(nodes);
        Node wait = kind switch
        {
            "all" => Add<WaitNodeCompleted>("Wait"),
            "number" => Add<WaitNumberOfNodeCompleted>("Wait"),
            _ => Add<WaitAnyNodeCompleted>("Wait"),
        };
        switch (wait)
        {
            case WaitNodeCompleted w: w.nodes = watched; break;
            case WaitNumberOfNodeCompleted w: w.nodes = watched; w.expectedNumberNodeCompleted = expected; break;
            case WaitAnyNodeCompleted w: w.nodes = watched; break;
        }

        Assert.Equal(endFrame, EndFrame(Run(wait)));
    }

    /// <summary>
    /// Both nodes have completed, so removal leaves an empty list. The skip flag then decides: true
    /// ends the wait at its first check, false leaves it with nothing that could end it.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, null)]
    public void Wait_any_node_drops_nodes_completed_before_its_run_for_good(bool skipIfDoNotHaveNode, int? endFrame)
    {
        var wait = Add<WaitAnyNodeCompleted>("Wait");
        wait.nodes = Nodes("++");
        wait.removeCompletedNodeOnBeginRun = true;
        wait.skipIfDoNotHaveNode = skipIfDoNotHaveNode;

        Assert.Equal(endFrame, EndFrame(Run(wait)));
        // The removal changes the node's own list, so a later run would not get the dropped nodes
        // back.
        Assert.Empty(wait.nodes);
    }

    [Fact]
    public void Wait_any_node_with_removal_waits_for_one_of_the_others()
    {
        var wait = Add<WaitAnyNodeCompleted>("Wait");
        var nodes = Nodes("+-");
        // Must be set before the node runs, because OnRunning reads it once. The run is then still
        // pending when the wait begins, so this node is not removed with the completed one.
        nodes[1].Holds = true;
        wait.nodes = nodes;
        wait.removeCompletedNodeOnBeginRun = true;
        var other = Run(nodes[1]);

        var run = Run(wait);
        Host.StepFrames(3);
        Assert.False(run.IsCompleted);
        nodes[1].Release();

        // Three frames have passed. In the fourth the held node sees its release and completes,
        // and the wait notices in that same frame.
        Assert.Equal(4, EndFrame(run));
        Assert.Equal([nodes[1]], wait.nodes);
        Assert.True(other.IsCompleted);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, null)]
    [InlineData(false, false, 1)]
    public void Wait_bool_variable_completes_when_the_value_matches(bool expected, bool value, int? endFrame)
    {
        var wait = Add<WaitBoolVariable>("Wait");
        wait.boolVariable = new BoolVariable { value = value };
        wait.expectedValue = expected;

        Assert.Equal(endFrame, EndFrame(Run(wait)));
    }

    /// <summary>
    /// The variable's value is the left side: value 4 is less than expected 5. LessThan wins where
    /// both directions are set, so flags 14 with value 6 stay unmet although GreaterThan alone
    /// would accept it. With neither Equal nor LessThan set, the test is greater than, which is why
    /// 0 and 1 act like 8.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 6, true)] // no flag at all: greater than
    [InlineData(0, 5, 5, false)]
    [InlineData(2, 5, 5, true)] // Equal
    [InlineData(2, 5, 4, false)]
    [InlineData(2, 5, 6, false)]
    [InlineData(6, 5, 5, true)] // Equal | LessThan: at most
    [InlineData(6, 5, 4, true)]
    [InlineData(6, 5, 6, false)]
    [InlineData(14, 5, 6, false)] // Equal | LessThan | GreaterThan: still at most
    [InlineData(10, 5, 5, true)] // Equal | GreaterThan: at least
    [InlineData(10, 5, 4, false)]
    [InlineData(10, 5, 6, true)]
    [InlineData(4, 5, 4, true)] // LessThan
    [InlineData(12, 5, 5, false)] // LessThan | GreaterThan: less
    [InlineData(8, 5, 6, true)] // GreaterThan
    [InlineData(1, 5, 6, true)] // an undefined bit is ignored
    public void Wait_int_variable_compares_as_its_flags_say(int flags, int expected, int value, bool completes)
    {
        var wait = Add<WaitValueIntVariable>("Wait");
        wait.intVariable = new IntVariable { value = value };
        wait.expectedValue = expected;
        wait.@is = (WaitValueIntVariable.Is)flags;

        Assert.Equal(completes ? 1 : null, EndFrame(Run(wait)));
    }

    /// <summary>
    /// Mode 0 is equality, 1 less and 2 greater, the last two strict. The tolerance at 1 lies
    /// between about 1.2e-7 and 1e-5. At zero a fixed floor takes over: the smallest float is about
    /// 1.4e-45, eight times that is 1.1e-44, so 1e-44 passes and 1e-43 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1.00000012f, true)] // the next float above 1
    [InlineData(0, 1f, 1.00001f, false)]
    [InlineData(0, 0f, 0f, true)]
    [InlineData(0, 0f, 1e-44f, true)] // within 8 x the smallest float
    [InlineData(0, 0f, 1e-43f, false)]
    [InlineData(1, 2f, 1.5f, true)]
    [InlineData(1, 2f, 2f, false)]
    [InlineData(2, 2f, 2.5f, true)]
    [InlineData(2, 2f, 2f, false)]
    public void Wait_float_variable_compares_with_approximate_equality(int mode, float expected, float value, bool completes)
    {
        var wait = Add<WaitValueFloatVariable>("Wait");
        wait.floatVariable = new FloatVariable { value = value };
        wait.expectedValue = expected;
        wait.@is = (WaitValueFloatVariable.Is)mode;

        Assert.Equal(completes ? 1 : null, EndFrame(Run(wait)));
    }

    [Fact]
    public void Wait_float_variable_with_an_undefined_comparison_ends_at_its_first_check_as_not_completed()
    {
        var wait = Add<WaitValueFloatVariable>("Wait");
        wait.floatVariable = new FloatVariable();
        // No mode has this value. Where the int wait ignores an undefined bit, this check throws,
        // and the run turns the exception into a warning.
        wait.@is = (WaitValueFloatVariable.Is)3;

        Assert.Equal(1, FailedEndFrame(Run(wait)));
        Assert.False(wait.IsCompletedRun);
        Assert.Contains("ArgumentOutOfRangeException", Assert.Single(Logged(LogLevel.Warning)));
    }

    [Fact]
    public void A_polled_wait_checks_first_in_the_next_frame_and_goes_on_at_time_scale_zero()
    {
        var flag = new BoolVariable();
        var wait = Add<WaitBoolVariable>("Wait");
        wait.boolVariable = flag;
        wait.expectedValue = true;
        Host.StepFrames(2);
        Root.Time.TimeScale = 0f;

        var run = Run(wait);
        // Set after the run has started but before its first check, so the wait ends in frame 3,
        // one after its start in frame 2.
        flag.SetValue(true);
        Assert.False(run.IsCompleted);

        Assert.Equal(3, EndFrame(run));
    }

    [Fact]
    public void A_polled_wait_under_a_cancelled_token_ends_at_once_without_completing()
    {
        var wait = Add<WaitBoolVariable>("Wait");
        wait.boolVariable = new BoolVariable();
        Level.Cancel();

        // No step follows: the cancelled token ends the run inside this call, normally but not
        // completed.
        var run = Run(wait);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(wait.IsCompletedRun);
    }

    [Fact]
    public void Wait_all_conditions_completes_when_every_condition_holds_or_when_forced_during_its_run()
    {
        var wait = Add<WaitAllConditions>("Wait");
        var switchable = Add<SwitchCondition>("Condition");
        wait.conditions = [Add<SwitchCondition>("Always").With(true), switchable];

        // Forcing before the run has no effect on it, as the three pending frames below show.
        wait.ForceComplete();
        var run = Run(wait);
        Host.StepFrames(3);
        Assert.False(run.IsCompleted);
        wait.ForceComplete();

        Assert.Equal(4, EndFrame(run));
        Assert.True(wait.IsCompletedRun);
        // With both conditions now true, the next run starts in frame 4 and ends at its first
        // check in frame 5, with no forcing.
        switchable.Holds = true;
        Assert.Equal(5, EndFrame(Run(wait)));
    }

    [Fact]
    public void Wait_all_conditions_with_no_conditions_completes_at_its_first_check()
    {
        // The conditions are left as the component creates them; with none to fail, all of them
        // hold.
        var wait = Add<WaitAllConditions>("Wait");

        Assert.Equal(1, EndFrame(Run(wait)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 7f, true, false, 1)] // another depth still counts
    [InlineData(3f, 0.5f, 0f, true, false, null)]
    [InlineData(0.5f, 0.5f, 0f, false, true, null)] // an inactive target, ignored
    [InlineData(0.5f, 0.5f, 0f, false, false, 1)] // an inactive target, not ignored
    public void Wait_until_target_in_area_tests_x_and_y_against_the_colliders_bounds(float x, float y, float z, bool targetActive, bool ignoreInactive, int? endFrame)
    {
        var area = Add<BoxCollider2D>("Area");
        // Differs from the target's depth of 7 or 0 in all rows, so a test that compared z would
        // never end the wait.
        area.Transform.Position = new Vector3(0, 0, 2);
        var target = Object("Target", active: targetActive).Transform;
        target.Position = new Vector3(x, y, z);
        var wait = Add<WaitUntilTargetInArea>("Wait");
        wait.target = target;
        wait.area = area;
        wait.ignoreInactiveTarget = ignoreInactive;

        Assert.Equal(endFrame, EndFrame(Run(wait)));
    }

    [Fact]
    public void Wait_until_target_in_area_sees_nothing_in_a_disabled_collider()
    {
        var area = Add<BoxCollider2D>("Area");
        area.Enabled = false;
        var wait = Add<WaitUntilTargetInArea>("Wait");
        wait.target = Object("Target").Transform;
        wait.area = area;
        var run = Run(wait);

        // Five frames pass although the target sits at the collider's centre. Enabling the
        // collider lets the same run end at its next check, in frame 6.
        Assert.Null(EndFrame(run));
        area.Enabled = true;
        Assert.Equal(6, EndFrame(run));
    }

    [Fact]
    public void Wait_audio_completed_ends_once_the_sound_is_no_longer_playing()
    {
        var audio = new FakeAudioService();
        // The wait ends when this pair is gone from the list, so clearing the list stands for the
        // sound's end. Three frames pass first, and the check in the fourth finds it gone.
        audio.Playing.Add(("Voice.1", AudioType.Voices));
        ServiceLocator.Registry<IAudioService>(audio);
        var wait = Add<WaitAudioCompleted>("Wait");
        wait.audioName = "Voice.1";
        wait.audioType = AudioType.Voices;
        var run = Run(wait);

        Assert.Null(EndFrame(run, 3));
        audio.Playing.Clear();

        Assert.Equal(4, EndFrame(run));
        Assert.True(wait.IsCompletedRun);
    }

    /// <summary>
    /// The check throws in each case, and the run ends there with a single warning instead of
    /// failing again frame after frame.
    /// </summary>
    [Theory]
    [InlineData("no audio service")]
    [InlineData("the All group")]
    [InlineData("an unset variable")]
    [InlineData("a destroyed object")]
    public void A_polled_wait_whose_check_fails_ends_at_its_first_check_as_not_completed(string fault)
    {
        Node wait;
        switch (fault)
        {
            case "no audio service":
                wait = Add<WaitAudioCompleted>("Wait");
                break;
            case "the All group":
                // Registered so that the failure comes from the group, not from a missing service
                // as in the case above.
                ServiceLocator.Registry<IAudioService>(new FakeAudioService());
                var audio = Add<WaitAudioCompleted>("Wait");
                audio.audioType = AudioType.All;
                wait = audio;
                break;
            case "an unset variable":
                // The variable is left unset, so the check has nothing to read.
                wait = Add<WaitBoolVariable>("Wait");
                break;
            default:
                var gone = Object("Gone");
                var all = Add<WaitAllGameObjectsDisabled>("Wait");
                all.gos = [gone];
                // Destroyed after it was put in the list, so the list still refers to it when the
                // wait makes its check.
                Root.DestroyImmediate(gone);
                wait = all;
                break;
        }

        Assert.Equal(1, FailedEndFrame(Run(wait)));
        Assert.False(wait.IsCompletedRun);
        Assert.Single(Logged(LogLevel.Warning));
    }
}

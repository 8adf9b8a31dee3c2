/*
 * Checks how Sequence, Parallel, ExecuteNode and LoopUntilAllNodeCompleted initialize and run
 * other nodes, and how they end when cancelled or when a node fails. Probe nodes write lines such
 * as "0 A init" and "1 B running" to one shared trace, where the number is the frame. A probe that
 * holds keeps running until Release, and the others finish at once. Each composite gets Init
 * before Run, and the host is then stepped so that waiting runs can go on. After a cancel a
 * composite still counts as completed, while the probe it was waiting for does not.
 */
using Control;
using Engine.Scene;
using Flow.Control;
using Parallel = Control.Parallel;

namespace Game.Tests.LevelScript;

public sealed class CompositeTests : LevelScriptTest
{
    /// <summary>
    /// One list for all probes of a test, so the order of its lines is the order of events across
    /// nodes. xUnit makes a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> trace = new();

    private ProbeNode Probe(string name, GameObject parent, bool active = true, bool holds = false)
    {
        var node = Add<ProbeNode>(name, parent, active);
        node.Trace = trace;
        node.Holds = holds;
        return node;
    }

    /// <summary>
    /// Evaluated afresh on each read, so it shows the trace as it stands at that moment.
    /// </summary>
    private IEnumerable<string> Running => trace.Where(l => l.EndsWith("running", StringComparison.Ordinal));

    [Fact]
    public void A_sequence_initializes_every_child_node_and_runs_the_active_ones_in_child_order()
    {
        var root = Add<Sequence>("Root");
        var a = Probe("A", root.GameObject);
        Probe("B", root.GameObject, active: false);
        // A child without a node must be passed over without a failure.
        Object("No node", root.GameObject);
        var two = Probe("C", root.GameObject);
        // Only the first node on a direct child counts. The second probe on C and the grandchild
        // under A must leave no line in the trace.
        two.GameObject.AddComponent<ProbeNode>().Trace = trace;
        Probe("Grandchild", a.GameObject);

        Assert.True(Init(root).IsCompletedSuccessfully);
        Assert.True(Run(root).IsCompletedSuccessfully);

        // B is inactive: it is initialized with the others but is missing from the running lines.
        Assert.Equal(["0 A init", "0 B init", "0 C init"], trace.Where(l => l.EndsWith("init", StringComparison.Ordinal)));
        Assert.Equal(["0 A running", "0 C running"], Running);
        Assert.True(root.IsCompletedRun);
    }

    [Fact]
    public void A_sequence_reads_a_childs_own_active_flag_when_it_reaches_it()
    {
        var root = Add<Sequence>("Root");
        var a = Probe("A", root.GameObject, holds: true);
        var b = Probe("B", root.GameObject, active: false);
        Init(root);
        var run = Run(root);

        // B is switched on while A still holds. The sequence looks at the flag only on reaching B,
        // so B runs, in frame 1.
        b.GameObject.SetActive(true);
        a.Release();
        StepUntilDone(run);

        Assert.Equal(["0 A running", "1 B running"], Running);
    }

    [Fact]
    public void A_child_placed_after_initialization_is_never_run()
    {
        var root = Add<Sequence>("Root");
        Probe("A", root.GameObject);
        Init(root);
        // The sequence runs the children it found at Init, so one added between Init and Run is
        // left out.
        Probe("Late", root.GameObject);

        Run(root);

        Assert.Equal(["0 A running"], Running);
    }

    [Fact]
    public void A_child_init_failure_faults_the_sequence_init_and_leaves_later_children_uninitialized()
    {
        var root = Add<Sequence>("Root");
        Probe("A", root.GameObject).InitFailure = new InvalidOperationException("broken");
        var b = Probe("B", root.GameObject);

        // The failure shows in the returned task instead of being thrown here, and the zero count
        // for B shows that Init goes child by child and stops at the first fault.
        var init = Init(root);

        Assert.True(init.IsFaulted);
        Assert.Equal(0, b.InitCount);
    }

    [Fact]
    public void A_cancelled_sequence_starts_no_further_child_and_still_completes()
    {
        var root = Add<Sequence>("Root");
        var a = Probe("A", root.GameObject, holds: true);
        Probe("B", root.GameObject);
        var ended = false;
        root.onEndRun.AddListener(() => ended = true);
        Init(root);
        var run = Run(root);
        Host.Step();

        // Cancelled while A holds: A ends as not completed and B never starts, but the sequence
        // still raises onEndRun and counts as completed.
        Level.Cancel();
        StepUntilDone(run);

        Assert.False(a.IsCompletedRun);
        Assert.Equal(["0 A running"], Running);
        Assert.True(ended);
        Assert.True(root.IsCompletedRun);
    }

    [Fact]
    public void A_parallel_starts_every_active_child_in_one_frame_and_ends_with_the_last()
    {
        var root = Add<Parallel>("Root");
        var a = Probe("A", root.GameObject, holds: true);
        Probe("B", root.GameObject, active: false);
        var c = Probe("C", root.GameObject, holds: true);
        Init(root);
        // Two frames between Init and Run make the numbers in the trace differ, so the "0" init
        // lines and "2" running lines cannot be confused.
        Host.StepFrames(2);
        Assert.Equal(["0 A init", "0 B init", "0 C init"], trace.Where(l => l.EndsWith("init", StringComparison.Ordinal)));

        var run = Run(root);
        Assert.Equal(["2 A running", "2 C running"], Running);
        // The last child is released first. The parallel must go on waiting for A, so it ends with
        // whichever child finishes last, not with the last in order.
        c.Release();
        Host.Step();
        Assert.False(run.IsCompleted);
        a.Release();
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(root.IsCompletedRun);
    }

    /// <summary>
    /// With no children, or only children that finish at once, the task must be complete when Run
    /// returns, without a frame stepped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parallel_with_no_waiting_child_completes_in_the_frame_it_starts(bool withChildren)
    {
        var root = Add<Parallel>("Root");
        if (withChildren)
        {
            Probe("A", root.GameObject);
            Probe("B", root.GameObject);
        }
        Init(root);

        Assert.True(Run(root).IsCompletedSuccessfully);
        Assert.True(root.IsCompletedRun);
    }

    [Fact]
    public void A_cancelled_parallel_ends_its_children_quietly_and_completes()
    {
        var root = Add<Parallel>("Root");
        var a = Probe("A", root.GameObject, holds: true);
        var b = Probe("B", root.GameObject, holds: true);
        Init(root);
        var run = Run(root);

        // Both children are still holding, so the cancel is what ends them. Neither counts as
        // completed, but the parallel does.
        Level.Cancel();
        StepUntilDone(run);

        Assert.False(a.IsCompletedRun);
        Assert.False(b.IsCompletedRun);
        Assert.True(root.IsCompletedRun);
    }

    [Fact]
    public void Execute_node_initializes_and_runs_its_node_and_completes_either_way()
    {
        var execute = Add<ExecuteNode>("Execute");
        // The target sits under another object, so it can be reached only through executedNode and
        // not as a child.
        var target = Probe("Target", Object("Elsewhere"));
        target.Failure = new InvalidOperationException("fails");
        execute.executedNode = target;

        Init(execute);
        Run(execute);

        Assert.Equal(1, target.InitCount);
        // The target's failure does not spread: the target ends as not completed while the execute
        // node completes.
        Assert.False(target.IsCompletedRun);
        Assert.True(execute.IsCompletedRun);
        Host.LogSink.Clear();
    }

    /// <summary>
    /// The watched nodes are checked after a pass, not before it, so an empty list still gives one
    /// pass.
    /// </summary>
    [Fact]
    public void A_loop_with_no_watched_nodes_runs_its_node_once()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        loop.executedNode = Probe("Pass", Object("Elsewhere"));

        Init(loop);
        var run = Run(loop);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["0 Pass init"], trace.Where(l => l.EndsWith("init", StringComparison.Ordinal)));
        Assert.Single(Running);
    }

    [Fact]
    public void A_loop_repeats_until_every_watched_node_has_completed()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        var pass = Probe("Pass", Object("Elsewhere"), holds: true);
        var watched = Probe("Watched", Object("Watched"), holds: true);
        loop.executedNode = pass;
        loop.nodes = [watched];
        Init(loop);
        // The watched node is started on its own. The loop only reads whether it has completed and
        // does not run it.
        Run(watched);
        var run = Run(loop);

        // Releases the first two passes while the watched node still holds, so a new pass follows
        // each. The watched node then completes during the third.
        pass.Release();
        Host.Step();
        pass.Release();
        Host.Step();
        watched.Release();
        Host.Step();
        // The watched node is done, but the third pass still holds. The loop decides only between
        // passes, so it has to wait for that release.
        Assert.False(run.IsCompleted);
        pass.Release();
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(3, Running.Count(l => l.EndsWith("Pass running", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_loop_pass_that_never_waits_gives_the_frame_loop_one_frame_before_the_next_pass()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        var watched = Probe("Watched", Object("Watched"), holds: true);
        loop.executedNode = Probe("Pass", Object("Elsewhere"));
        loop.nodes = [watched];
        Init(loop);
        Run(watched);

        var run = Run(loop);
        // A pass that finishes at once is followed by a frame's wait, so one pass starts in each
        // of frames 0 to 3 instead of all in one endless frame. The pass in frame 4 starts after
        // the release, and the check after it ends the loop.
        Host.StepFrames(3);
        watched.Release();
        Host.StepFrames(2);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["0 Watched running", "0 Pass running", "1 Pass running", "2 Pass running", "3 Pass running", "4 Pass running"], Running);
    }

    [Fact]
    public void A_cancelled_loop_starts_no_further_pass_and_completes()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        var watched = Probe("Watched", Object("Watched"), holds: true);
        loop.executedNode = Probe("Pass", Object("Elsewhere"));
        loop.nodes = [watched];
        Init(loop);
        var run = Run(loop);
        // The passes of frames 0 and 1 are the two counted below. The watched node is never run,
        // so only the cancel can end this loop.
        Host.Step();

        Level.Cancel();
        StepUntilDone(run);

        Assert.True(loop.IsCompletedRun);
        Assert.Equal(2, Running.Count());
    }

    [Fact]
    public void A_loop_cancelled_as_its_level_closes_does_not_read_the_watched_nodes_destroyed_with_it()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        var watched = Probe("Watched", Object("Watched"), holds: true);
        loop.executedNode = Probe("Pass", Object("Elsewhere"), holds: true);
        loop.nodes = [watched];
        Init(loop);
        var run = Run(loop);
        Host.Step();

        // Destroyed before the cancel, as when a level closes. The loop must notice the cancel
        // before it reads the watched nodes, and the empty warning list shows that it did.
        Root.DestroyImmediate(watched.GameObject);
        Level.Cancel();
        StepUntilDone(run);

        Assert.True(loop.IsCompletedRun);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_loop_with_an_unset_watched_node_ends_as_not_completed()
    {
        var loop = Add<LoopUntilAllNodeCompleted>("Loop");
        loop.executedNode = Probe("Pass", Object("Elsewhere"));
        // An empty entry ends the run as not completed with a single warning, which names the
        // entry by its index.
        loop.nodes = [null];
        Init(loop);

        Run(loop);

        Assert.False(loop.IsCompletedRun);
        Assert.Contains("nodes[0]", Assert.Single(Logged(Engine.Diagnostics.LogLevel.Warning)));
    }
}

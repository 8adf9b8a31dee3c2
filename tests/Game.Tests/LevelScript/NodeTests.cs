/*
 * Pins down the life cycle of a node: one initialization, the order of phases and events in a run,
 * and how cancellation and failure end it. A ProbeNode records its phases in Trace and can be told
 * to hold or throw. Its holds are polled, so a release takes effect at the next Host.Step.
 */
using Engine.Diagnostics;

namespace Game.Tests.LevelScript;

public sealed class NodeTests : LevelScriptTest
{
    [Fact]
    public void Init_runs_once_and_a_second_call_returns_at_once_even_while_the_first_is_pending()
    {
        var node = Add<ProbeNode>("A");
        // Must be set before Init, because OnInit reads it once on its way through.
        node.HoldsInit = true;

        var first = Init(node);
        var second = Init(node);

        Assert.False(first.IsCompleted);
        // A completed second call therefore does not mean that the node is initialised; the first
        // task is the one to await.
        Assert.True(second.IsCompletedSuccessfully);
        node.ReleaseInit();
        Host.Step();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(Init(node).IsCompletedSuccessfully);
        Assert.Equal(1, node.InitCount);
    }

    [Fact]
    public void A_failing_init_faults_and_is_never_tried_again()
    {
        var node = Add<ProbeNode>("A");
        node.InitFailure = new InvalidOperationException("no camera");

        var init = Init(node);

        Assert.True(init.IsFaulted);
        Assert.Equal("no camera", init.Exception!.InnerException!.Message);
        // The failed attempt counts as the one initialization, so later calls report success
        // without running OnInit again.
        Assert.True(Init(node).IsCompletedSuccessfully);
        Assert.Equal(1, node.InitCount);
    }

    [Fact]
    public void A_run_raises_its_events_around_its_phases_and_counts_as_completed_only_after_onEndRun()
    {
        var node = Add<ProbeNode>("A");
        var seenAtEnd = new List<bool>();
        node.onStartRun.AddListener(() => node.Trace.Add("start event"));
        node.onEndRun.AddListener(() =>
        {
            node.Trace.Add("end event");
            seenAtEnd.Add(node.IsCompletedRun);
        });

        var run = Run(node);

        Assert.True(run.IsCompletedSuccessfully);
        // There is no "init" line: Run does not initialise the node. The event lines carry no
        // frame because the listeners above write them.
        Assert.Equal(["start event", "0 A pre", "0 A running", "end event", "0 A post"], node.Trace);
        Assert.Equal([false], seenAtEnd);
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void A_second_run_reads_as_not_completed_from_its_start_until_it_completes()
    {
        var node = Add<ProbeNode>("A");
        Run(node);
        Assert.True(node.IsCompletedRun);

        node.Holds = true;
        var again = Run(node);

        Assert.False(node.IsCompletedRun);
        // Has to follow Run, since OnRunning clears the released flag when it begins to hold.
        node.Release();
        StepUntilDone(again);
        Assert.True(node.IsCompletedRun);
    }

    [Fact]
    public void A_cancelled_run_raises_only_onStartRun_and_ends_normally_as_not_completed()
    {
        var node = Add<ProbeNode>("A");
        node.Holds = true;
        var ended = false;
        node.onEndRun.AddListener(() => ended = true);

        var run = Run(node);
        Host.Step();
        Level.Cancel();
        // The pending wait sees the cancelled token in this step. The run then ends without
        // onEndRun or the post phase, and without a warning, unlike a failure.
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(ended);
        Assert.False(node.IsCompletedRun);
        Assert.DoesNotContain(node.Trace, line => line.EndsWith("post", StringComparison.Ordinal));
        Assert.Empty(Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_phase_ends_the_run_normally_and_logs_a_warning_naming_the_node()
    {
        var parent = Object("Level");
        var node = Add<ProbeNode>("Broken", parent);
        node.Failure = new InvalidOperationException("no sprite set");

        var run = Run(node);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(node.IsCompletedRun);
        var warning = Assert.Single(Host.LogSink.Records, r => r.Level == LogLevel.Warning);
        Assert.Contains("no sprite set", warning.Message);
        Assert.Contains("ProbeNode", warning.Message);
        // The context path tells apart nodes of the same type, which the message's type name alone
        // cannot.
        Assert.Equal(node.Path, warning.ContextPath);
        Assert.EndsWith("Level/Broken", warning.ContextPath);
    }

    [Fact]
    public void No_frame_passes_between_phases_that_complete_at_once()
    {
        var node = Add<ProbeNode>("A");
        node.Holds = true;
        Host.StepFrames(3);

        var run = Run(node);
        // The hold splits the run: pre and running share frame 3, and post follows in frame 4, the
        // step in which the release is polled.
        node.Release();
        Host.Step();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["3 A pre", "3 A running", "4 A post"], node.Trace);
    }
}

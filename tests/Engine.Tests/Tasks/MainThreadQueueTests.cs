/*
 * Pins down when work posted to the main thread runs, in what order, and how one action's failure
 * affects the others. Each test builds a LoopBed, posts actions or launches flows, steps the loop
 * and compares the trace, whose entries read label@frame:phase. Posts made during a drain or later
 * in the frame show up one frame on.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Tasks;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Posted_work_runs_in_posting_order_at_the_next_drain_and_work_posted_during_a_drain_waits_a_frame()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.Post(() =>
        {
            bed.Mark("a");
            tasks.Post(() => bed.Mark("posted by a"));
        });
        // Starting and joining the thread here places its post between "a" and "c", so the
        // expected order is deterministic.
        var other = new Thread(() => tasks.Post(() => bed.Mark("from another thread")));
        other.Start();
        other.Join();
        tasks.Post(() => bed.Mark("c"));
        bed.Run(From.Now, () => tasks.WaitUntil(() => { bed.Mark("wait polled"); return true; }, CancellationToken.None));
        // Update comes after the UpdateChecks drain of frame 1, so this post runs in frame 2,
        // behind the one "a" queued during that drain.
        bed.Hooks.OnNextUpdate(() => tasks.Post(() => bed.Mark("from update")));

        bed.Step(2);

        Assert.Equal(
            ["a@1:UpdateChecks", "from another thread@1:UpdateChecks", "c@1:UpdateChecks", "wait polled@1:UpdateChecks",
             "posted by a@2:UpdateChecks", "from update@2:UpdateChecks"],
            bed.Trace);
    }

    [Fact]
    public void Each_posted_action_is_isolated_a_fault_is_logged_once_and_a_cancellation_not_at_all()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.Post(() => throw new InvalidOperationException("posted failure"));
        tasks.Post(() => throw new OperationCanceledException());
        tasks.Post(() => bed.Mark("still runs"));

        // The second step would expose a faulted action that stayed queued, since its exception
        // would then be logged twice.
        bed.Step(2);

        Assert.Equal(["still runs@1:UpdateChecks"], bed.Trace);
        var record = Assert.Single(bed.Host.LogSink.Records);
        Assert.Equal(LogLevel.Exception, record.Level);
        Assert.Equal("posted failure", record.Exception?.Message);
    }

    [Fact]
    public void A_yield_or_a_continuation_from_another_thread_comes_back_through_the_queue()
    {
        var bed = new LoopBed();
        var worker = new TaskCompletionSource();
        bed.Launch(From.Update, async () =>
        {
            await Task.Yield();
            bed.Mark("after yield");
            await worker.Task;
            bed.Mark($"after worker, main thread {bed.Root.IsMainThread}");
        });
        bed.Step(2);
        // By now the flow has yielded in frame 1, resumed in frame 2 and is waiting on this
        // source. Completing it from another thread must queue the continuation for frame 3 and
        // not run it here.
        var other = new Thread(() => worker.SetResult());
        other.Start();
        other.Join();

        bed.Step();

        Assert.Equal(["after yield@2:UpdateChecks", "after worker, main thread True@3:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void The_platform_queue_drains_after_the_main_queue_and_also_while_suspended()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        tasks.PostPlatform(() => bed.Mark("platform 1"));
        tasks.Post(() => bed.Mark("main 1"));
        bed.Step();
        bed.Root.Suspend();
        tasks.Post(() => bed.Mark("main 2"));
        tasks.PostPlatform(() => bed.Mark("platform 2"));
        // Steps taken while suspended do not advance the frame, so "platform 2" is still stamped
        // 1. "main 2" stays queued until the step after Resume, which is frame 2.
        bed.Step();
        bed.Step();
        bed.Root.Resume();
        bed.Step();

        Assert.Equal(
            ["main 1@1:UpdateChecks", "platform 1@1:UpdateChecks", "platform 2@1:UpdateChecks", "main 2@2:UpdateChecks"],
            bed.Trace);
    }
}

/*
 * Covers moving between the main thread and the thread pool, by switching inside a flow and by
 * running a delegate on a worker. Flows are launched from Update in frame 1, so a continuation
 * that returns through the queue is marked in frame 2 at UpdateChecks. Tests that block on pool
 * work run through OwnThread, and they wait for the pending post before taking the step that
 * should drain it.
 */
namespace Engine.Tests.Tasks;

public sealed class ThreadSwitchTests
{
    [Fact]
    public Task Switching_to_the_thread_pool_leaves_the_loop_and_switching_back_resumes_at_the_next_drain() => OwnThread.Run(() =>
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        var reachedWorker = new ManualResetEventSlim();
        // The two flags start as the opposite of what is expected, so the final assertion cannot
        // pass unless the flow reached the worker.
        var onWorker = (pool: false, main: true, context: (SynchronizationContext?)null);
        bed.Launch(From.Update, async () =>
        {
            await tasks.SwitchToThreadPool();
            onWorker = (Thread.CurrentThread.IsThreadPoolThread, bed.Root.IsMainThread, SynchronizationContext.Current);
            reachedWorker.Set();
            await tasks.SwitchToMainThread(CancellationToken.None);
            bed.Mark($"back, main thread {bed.Root.IsMainThread}");
        });
        bed.Step();

        reachedWorker.Wait();
        // The worker posts right after its signal: this waits on a running thread, not on the pool.
        SpinWait.SpinUntil(() => tasks.PendingPostCount == 1);
        // The continuation is queued at this point but has not run, because no drain has happened
        // since it was posted.
        Assert.Empty(bed.Trace);
        bed.Step();

        Assert.Equal((true, false, null), onWorker);
        Assert.Equal(["back, main thread True@2:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    });

    [Fact]
    public void Switching_back_on_the_main_thread_still_waits_for_the_next_drain_and_a_cancelled_token_throws_at_once()
    {
        var bed = new LoopBed();
        bed.Launch(From.Update, async () =>
        {
            await bed.Root.Tasks.SwitchToMainThread(CancellationToken.None);
            bed.Mark("switched");
            try
            {
                // The cancelled token throws without queueing anything, so "cancelled" carries the
                // same frame and phase as "switched". Another trip through the queue would have
                // marked it in frame 3.
                await bed.Root.Tasks.SwitchToMainThread(new CancellationToken(canceled: true));
            }
            catch (OperationCanceledException)
            {
                bed.Mark("cancelled");
            }
        });

        bed.Step(2);

        Assert.Equal(["switched@2:UpdateChecks", "cancelled@2:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public Task Blocking_the_main_thread_on_work_run_on_a_worker_does_not_deadlock() => OwnThread.Run(() =>
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        (bool Main, bool HasContext) seen = (true, true);
        bed.Hooks.OnNextUpdate(() =>
        {
            var plain = tasks.RunOnWorker(() =>
            {
                seen = (bed.Root.IsMainThread, SynchronizationContext.Current is not null);
                return 6;
            }, CancellationToken.None);
            // The yield inside this delegate needs somewhere to resume while the main thread is
            // blocked below. Workers see no synchronization context, so it resumes on the pool; a
            // continuation sent to the loop's queue would wait for a drain that cannot come.
            var awaiting = tasks.RunOnWorker(async () =>
            {
                await Task.Yield();
                return 7;
            }, CancellationToken.None);

            plain.Wait();
            awaiting.Wait();
            // Both results are marked in frame 1 during Update, which shows that the blocking
            // waits finished inside the callback without another step.
            bed.Mark($"results {plain.Result} {awaiting.Result}");
        });

        bed.Step();

        Assert.Equal((false, false), seen);
        Assert.Equal(["results 6 7@1:Update"], bed.Trace);
        bed.AssertFlowsSucceeded();
    });

    [Fact]
    public Task Awaiting_work_on_a_worker_resumes_on_the_main_thread_at_a_drain_and_a_cancelled_token_cancels_it_at_once() => OwnThread.Run(() =>
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        var ran = false;
        // With the token already cancelled the delegate is not run: the task ends as cancelled and
        // the flag stays false.
        var cancelled = tasks.RunOnWorker(() => ran = true, new CancellationToken(canceled: true));
        var done = new ManualResetEventSlim();
        bed.Launch(From.Update, async () =>
        {
            var result = await tasks.RunOnWorker(() =>
            {
                done.Set();
                return 42;
            }, CancellationToken.None);
            bed.Mark($"result {result}, main thread {bed.Root.IsMainThread}");
        });
        bed.Step();
        done.Wait();
        // The worker posts right after its signal: this waits on a running thread, not on the pool.
        SpinWait.SpinUntil(() => tasks.PendingPostCount == 1);

        bed.Step();

        Assert.True(cancelled.IsCanceled);
        Assert.False(ran);
        Assert.Equal(["result 42, main thread True@2:UpdateChecks"], bed.Trace);
        bed.AssertFlowsSucceeded();
    });
}

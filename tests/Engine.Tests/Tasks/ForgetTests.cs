/*
 * Checks what reaches the log when nobody awaits a task. One theory forgets tasks that end in
 * different ways and expects one exception record for a fault and none for success or
 * cancellation. The other test covers tasks that were simply dropped, whose faults surface only
 * when the garbage collector finalizes them, and so has to force collections at set moments.
 */
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Tasks;

namespace Engine.Tests.Tasks;

public sealed class ForgetTests
{
    /// <summary>
    /// Some endings are already settled when Forget is called, while others settle only after a
    /// frame has run, so both paths through Forget are covered.
    /// </summary>
    public enum Ending
    {
        Succeeds,
        FaultsAtOnce,
        FaultsLater,
        FaultsAfterAnEngineWait,
        CancelledAtOnce,
        CancelledLater,
        CancelledByAnEngineWait,
        ValueTaskFaults,
        ValueTaskSucceeds,
    }

    [Theory]
    [InlineData(Ending.Succeeds, false)]
    [InlineData(Ending.FaultsAtOnce, true)]
    [InlineData(Ending.FaultsLater, true)]
    [InlineData(Ending.FaultsAfterAnEngineWait, true)]
    [InlineData(Ending.CancelledAtOnce, false)]
    [InlineData(Ending.CancelledLater, false)]
    [InlineData(Ending.CancelledByAnEngineWait, false)]
    [InlineData(Ending.ValueTaskFaults, true)]
    [InlineData(Ending.ValueTaskSucceeds, false)]
    public void A_forgotten_task_logs_its_fault_once_at_exception_level_and_ignores_cancellation(Ending ending, bool logged)
    {
        var bed = new LoopBed();
        var log = bed.Root.Log;
        // Settled by hand after the first step for the endings that need it; it stays pending in
        // the other rows.
        var later = new TaskCompletionSource();
        using var source = new CancellationTokenSource();
        async Task FailAfterDelay()
        {
            await bed.Root.Tasks.Delay(0, CancellationToken.None);
            throw new InvalidOperationException("forgotten failure");
        }
        async ValueTask FailValueTask()
        {
            await later.Task;
            throw new InvalidOperationException("forgotten failure");
        }
        // Runs with the loop's context current, so the awaits in the local functions capture it
        // and resume through the loop.
        bed.Run(From.Now, () =>
        {
            switch (ending)
            {
                case Ending.Succeeds: Task.CompletedTask.Forget(log); break;
                case Ending.FaultsAtOnce: Task.FromException(new InvalidOperationException("forgotten failure")).Forget(log); break;
                case Ending.FaultsLater: later.Task.Forget(log); break;
                case Ending.FaultsAfterAnEngineWait: FailAfterDelay().Forget(log); break;
                case Ending.CancelledAtOnce: Task.FromCanceled(new CancellationToken(canceled: true)).Forget(log); break;
                case Ending.CancelledLater: later.Task.Forget(log); break;
                case Ending.CancelledByAnEngineWait: bed.Root.Tasks.Delay(1, source.Token).Forget(log); break;
                case Ending.ValueTaskFaults: FailValueTask().Forget(log); break;
                case Ending.ValueTaskSucceeds: ValueTask.CompletedTask.Forget(log); break;
            }
        });
        // One frame passes before anything is settled by hand, so the late endings really meet a
        // task that was pending when it was forgotten.
        bed.Step();
        if (ending == Ending.FaultsLater)
            later.SetException(new InvalidOperationException("forgotten failure"));
        if (ending == Ending.CancelledLater)
            later.SetCanceled();
        if (ending == Ending.ValueTaskFaults)
            later.SetResult();
        // Matters only to the row that forgets a one-second delay, which is still pending after
        // one frame.
        source.Cancel();

        // Gives resumed continuations and the cancelled wait frames to run in before the log is
        // read.
        bed.Step(3);

        var records = bed.Host.LogSink.Records;
        if (!logged)
        {
            Assert.Empty(records);
            return;
        }
        // Single also fails on a second record, which holds the rule that a fault is logged once.
        var record = Assert.Single(records);
        Assert.Equal(LogLevel.Exception, record.Level);
        Assert.IsType<InvalidOperationException>(record.Exception);
        Assert.Contains("forgotten failure", record.Message);
    }

    [Fact]
    public void Unobserved_faults_reach_the_log_of_the_root_holding_the_subscription_and_stop_when_it_is_disposed()
    {
        var bed = new LoopBed();
        using (bed.Root.Tasks.LogUnobservedTaskFaults())
        {
            DropFaultedTask("unobserved while subscribed");
            ForgetFaultedTask(bed.Root.Log, "forgotten while subscribed");
            // Must happen inside the using block: the faults are reported during finalization, and
            // by then the subscription must still be in place.
            CollectGarbage();
        }
        DropFaultedTask("unobserved after disposal");
        CollectGarbage();

        var messages = bed.Host.LogSink.Records.Select(r => r.Message).ToList();
        Assert.Single(messages, m => m.Contains("unobserved while subscribed"));
        // The forgotten task is collected under the subscription too, so a single match shows that
        // it was not reported again as unobserved.
        Assert.Single(messages, m => m.Contains("forgotten while subscribed"));
        Assert.DoesNotContain(messages, m => m.Contains("unobserved after disposal"));
    }

    /// <summary>
    /// Without inlining, the only reference to the task dies with this call's stack frame. Inlined
    /// into the test, it could stay reachable and never be finalized during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropFaultedTask(string message) => _ = Task.FromException(new InvalidOperationException(message));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ForgetFaultedTask(Log log, string message) => Task.FromException(new InvalidOperationException(message)).Forget(log);

    private static void CollectGarbage()
    {
        // The first collection finds the dropped tasks, the wait lets their finalizers report the
        // faults, and the second collection clears what the finalizers released.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}

/*
 * Pins down where an async flow runs and resumes on the engine loop. Each test launches flows
 * through a LoopBed, steps it a few frames and compares the whole trace, so both the order of the
 * marks and their frame and phase matter. A final check turns a fault inside a flow into a test
 * failure.
 */
namespace Engine.Tests.Tasks;

public sealed class AsyncFlowTests
{
    [Fact]
    public void A_flow_runs_synchronously_through_completed_awaits_up_to_its_first_pending_one()
    {
        var bed = new LoopBed();
        static async Task<int> Completed() => await Task.FromResult(7);
        bed.Launch(From.Update, async () =>
        {
            bed.Mark("begin");
            await Task.CompletedTask;
            bed.Mark($"completed child {await Completed()}");
            // Frame 1's update checks have passed by the time Update runs, so even a zero delay
            // ends in frame 2.
            await bed.Root.Tasks.Delay(0, CancellationToken.None);
            bed.Mark("after delay");
            await bed.Root.Tasks.NextFrame(CancellationToken.None);
            bed.Mark("after next frame");
        });
        // Queued behind the flow in the same Update, so its mark shows when the flow gave up
        // control.
        bed.Hooks.OnNextUpdate(() => bed.Mark("next callback"));

        bed.Step(3);

        Assert.Equal(
            ["begin@1:Update", "completed child 7@1:Update", "next callback@1:Update", "after delay@2:UpdateChecks", "after next frame@3:UpdateChecks"],
            bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void A_task_completed_on_the_main_thread_resumes_its_awaiter_inside_the_completing_call()
    {
        var bed = new LoopBed();
        var signal = new TaskCompletionSource();
        bed.Launch(From.Start, async () =>
        {
            await signal.Task;
            bed.Mark("resumed");
        });
        bed.Hooks.OnNextUpdate(() =>
        {
            bed.Mark("before");
            // The source lacks RunContinuationsAsynchronously and the flow awaited under the same
            // loop context, so the continuation runs inside this call.
            signal.SetResult();
            bed.Mark("after");
        });

        bed.Step();

        Assert.Equal(["before@1:Update", "resumed@1:Update", "after@1:Update"], bed.Trace);
        bed.AssertFlowsSucceeded();
    }

    [Fact]
    public void Children_started_in_one_frame_all_start_in_it_and_when_all_and_when_any_resume_inside_the_check()
    {
        var bed = new LoopBed();
        var tasks = bed.Root.Tasks;
        async Task Child(int index)
        {
            bed.Mark($"child {index} started");
            // Delays of 16, 32 and 48 ms end one, two and three frames after frame 1, which puts
            // the last in frame 4.
            await tasks.Delay(index * 0.016, CancellationToken.None);
        }
        bed.Launch(From.Update, async () =>
        {
            var children = new[] { Child(1), Child(2), Child(3) };
            var first = await Task.WhenAny(children);
            bed.Mark($"any: child {Array.IndexOf(children, first) + 1}");
            await Task.WhenAll(children);
            bed.Mark("all");
        });

        bed.Step(5);

        Assert.Equal(
            ["child 1 started@1:Update", "child 2 started@1:Update", "child 3 started@1:Update", "any: child 1@2:UpdateChecks", "all@4:UpdateChecks"],
            bed.Trace);
        bed.AssertFlowsSucceeded();
    }
}

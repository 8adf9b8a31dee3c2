/*
 * Checks that an await begun inside an application pause callback, which runs outside any step,
 * resumes on the main thread. Suspending the host starts the worker's flow, and the first step
 * after resuming runs the continuation that records the thread.
 */
using Engine.Scene;
using Engine.Tasks;
using Engine.Testing;

namespace Engine.Tests.Tasks;

/// <summary>Callbacks the engine runs between steps (pause, focus) still resume their awaits on the main thread.</summary>
public sealed class LoopContextOutsideStepTests
{
    private sealed class PauseWorker : Behaviour
    {
        public bool? ResumedOnMainThread;
        public readonly ManualResetEventSlim WorkDone = new();

        protected internal override void OnApplicationPause(bool paused)
        {
            if (paused)
                Run().Forget(Root.Log);
        }

        private async Task Run()
        {
            await Root.Tasks.RunOnWorker(() => WorkDone.Set(), CancellationToken.None);
            ResumedOnMainThread = Root.IsMainThread;
        }
    }

    [Fact]
    public Task An_await_started_in_a_pause_callback_comes_back_in_the_next_drain_on_the_main_thread() => OwnThread.Run(() =>
    {
        using var host = new HeadlessHost();
        var worker = new GameObject(host.Root, "Worker").AddComponent<PauseWorker>();

        host.Root.Suspend();
        worker.WorkDone.Wait();
        host.Root.Resume();
        // The event is set inside the worker action, before the flow's continuation can be posted.
        // Stepping straight after the wait could drain an empty queue, so the test first spins
        // until the post is visible.
        SpinWait.SpinUntil(() => host.Root.Tasks.PendingPostCount > 0 || worker.ResumedOnMainThread is not null);
        host.Step();

        Assert.True(worker.ResumedOnMainThread);
    });
}

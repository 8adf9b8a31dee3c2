/*
 * Checks which synchronization context and thread a flow comes back on when a test starts it
 * between steps, and what disposing the host leaves behind. CountingRunnerContext plays the test
 * runner's context, and Panel is a component whose flow records where it resumed. The tests
 * install a context, build a host, start flows, step or dispose, then compare frames, phases and
 * counts. Each clears the thread's context in a finally block, so that it does not leak into
 * another test.
 */
using Engine.Assets;
using Engine.Loop;
using Engine.Scene;
using Engine.Tasks;
using Engine.Testing;
using Engine.Tests.Documents;
using Engine.Tweening;

namespace Engine.Tests.Testing;

/// <summary>Flows a test starts between steps come back on the test's thread, inside the next step's checks.</summary>
public sealed class HostContextTests
{
    /// <summary>
    /// Stands over the context current when made and counts the work posted through it until that work has run,
    /// as the test runner's does for a test method: it waits for the count to reach zero before the test ends.
    /// </summary>
    private sealed class CountingRunnerContext(SynchronizationContext? inner) : SynchronizationContext
    {
        /// <summary>
        /// Changed with interlocked operations, because the wrapped context may run the callbacks
        /// on other threads.
        /// </summary>
        private int outstanding;

        public int Outstanding => Volatile.Read(ref outstanding);

        public override void Post(SendOrPostCallback d, object? state)
        {
            // The count goes up before the work is handed over, so it cannot read zero while a
            // callback is still queued.
            Interlocked.Increment(ref outstanding);
            (inner ?? new SynchronizationContext()).Post(_ =>
            {
                var previous = Current;
                // This context is current while the callback runs, so awaits inside it capture the
                // runner's context again and their posts are counted too.
                SetSynchronizationContext(this);
                try
                {
                    d(state);
                }
                finally
                {
                    SetSynchronizationContext(previous);
                    // Done in the finally block so that a callback that throws still counts as
                    // finished.
                    Interlocked.Decrement(ref outstanding);
                }
            }, null);
        }
    }

    private sealed class Panel : Behaviour
    {
        public bool ShowOnEnable;
        public Task? Shown;
        public (int Thread, int Frame)? Resumed;

        protected internal override void OnEnable()
        {
            if (ShowOnEnable)
                Shown = ShowAsync();
        }

        public async Task ShowAsync()
        {
            await Root.Tasks.Delay(0.1, DestroyCancellationToken);
            // Stores the thread and frame of the continuation, so the test can tell a resume on
            // its own thread at the expected frame from one elsewhere.
            Resumed = (Environment.CurrentManagedThreadId, Root.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData("test body")]
    [InlineData("OnEnable reached by SetActive")]
    public void A_flow_started_between_steps_resumes_on_the_main_thread_at_its_check(string startedFrom)
    {
        // A distinct instance stands for whatever the caller had installed. The test later checks
        // that disposing the host puts back this same object.
        var outside = new SynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(outside);
        try
        {
            Task shown;
            Panel panel;
            using (var host = new HeadlessHost())
            {
                var go = new GameObject(host.Root, "Panel");
                // The object is made inactive before the component is added, so that the later
                // SetActive(true) is what reaches OnEnable, after ShowOnEnable has been chosen. In
                // the "test body" case that flag stays false and the flow is started by a direct
                // call.
                go.SetActive(false);
                panel = go.AddComponent<Panel>();
                if (startedFrom == "test body")
                {
                    go.SetActive(true);
                    shown = panel.ShowAsync();
                }
                else
                {
                    panel.ShowOnEnable = true;
                    go.SetActive(true);
                    shown = panel.Shown!;
                }

                host.StepFrames(6);

                Assert.Equal(TaskStatus.RanToCompletion, shown.Status);
                // The delay of 0.1 seconds is expected to end in frame 6, the last one stepped, on
                // the thread that runs the test.
                Assert.Equal((Environment.CurrentManagedThreadId, 6), panel.Resumed);
            }
            Assert.Same(outside, SynchronizationContext.Current);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    // A host built in a test class's constructor leaves the loop's context current; the runner then stands its
    // own over it for the test method, so flows the body starts capture the runner's. Were their continuations
    // posted through it into the loop's queue, a test ending before the next step would never end.
    [Theory]
    [InlineData("delay", FramePhase.UpdateChecks)]
    [InlineData("next end of update", FramePhase.EndOfUpdateChecks)]
    [InlineData("tween", FramePhase.Tweens)]
    [InlineData("asset load", FramePhase.UpdateChecks)]
    public void A_flow_started_under_a_runner_context_over_the_loop_resumes_inline_and_leaves_nothing_posted(string awaited, FramePhase phase)
    {
        using var host = ContentFixtures.Host(ContentFixtures.Base());
        // Built after the host, so the context it wraps is the one the host left current, as with
        // a runner that steps in after a test class's constructor.
        var runner = new CountingRunnerContext(SynchronizationContext.Current);
        SynchronizationContext.SetSynchronizationContext(runner);
        try
        {
            var value = 0f;
            Task pending = awaited switch
            {
                "delay" => host.Root.Tasks.Delay(0, CancellationToken.None),
                "next end of update" => host.Root.Tasks.NextFrame(WaitTiming.EndOfUpdate, CancellationToken.None),
                "tween" => host.Root.Tweens.To(() => value, v => value = v, 1f, 0.05f).WaitAsync(),
                _ => host.Root.Assets.LoadAsync<TextResource>("Texts/Intro").Task,
            };
            (int Frame, FramePhase Phase, bool UnderRunner)? resumed = null;
            // Runs synchronously up to the await, so the flow captures the runner's context before
            // the first step.
            var flow = Resume();

            host.StepUntil(() => pending.IsCompleted, frameLimit: 10);

            // The flow must resume in the very step that completes the wait, within the phase that
            // owns it, and with the runner's context still current.
            Assert.Equal((host.Root.Time.FrameCount, phase, true), resumed);
            // Zero here, read without another step, shows that the continuation did not go through
            // the runner into the loop's queue, where it would still be counted.
            Assert.Equal(0, runner.Outstanding);
            Assert.Equal(0, host.Root.Tasks.PendingPostCount);
            Assert.Equal(TaskStatus.RanToCompletion, flow.Status);

            async Task Resume()
            {
                await pending;
                resumed = (host.Root.Time.FrameCount, host.Root.Loop.CurrentPhase, SynchronizationContext.Current == runner);
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disposing_ends_pending_waits_as_cancelled_on_the_main_thread_drops_posted_work_and_puts_the_context_back(bool underRunner)
    {
        var outside = new SynchronizationContext();
        SynchronizationContext.SetSynchronizationContext(outside);
        try
        {
            var trace = new List<string>();
            var host = new HeadlessHost();
            var runner = new CountingRunnerContext(SynchronizationContext.Current);
            if (underRunner)
                SynchronizationContext.SetSynchronizationContext(runner);
            var owner = new GameObject(host.Root, "Owner").AddComponent<Panel>();
            var waiting = Wait();
            host.Root.Tasks.CallAfter(owner, 5, DelayClock.Scaled, () => trace.Add("keyed call"));
            host.Step();
            host.Root.Tasks.Post(() => trace.Add("posted before"));
            // The two waits are the 10 second delay and the keyed call due after 5, both far from
            // due after a single step.
            Assert.Equal(2, host.PendingWaits);

            // The wait was started under the runner's context, but disposal begins with the loop's
            // own context current. It must still end by restoring the one that preceded the host.
            if (underRunner)
                SynchronizationContext.SetSynchronizationContext(host.Root.Tasks.Context);
            host.Dispose();
            host.Root.Tasks.Post(() => trace.Add("posted after"));

            Assert.Equal(TaskStatus.Canceled, waiting.Status);
            // The finally block is the sole entry. "delay ended" is missing because the await
            // threw, and the keyed call and the posts made before and after disposal were dropped.
            Assert.Equal(["finally on the main thread: True"], trace);
            Assert.Equal((0, 0, 0), (host.PendingWaits, host.Root.Tasks.PendingPostCount, runner.Outstanding));
            Assert.Same(outside, SynchronizationContext.Current);

            async Task Wait()
            {
                try
                {
                    await host.Root.Tasks.Delay(10, CancellationToken.None);
                    trace.Add("delay ended");
                }
                finally
                {
                    trace.Add($"finally on the main thread: {host.Root.IsMainThread}");
                }
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }
}

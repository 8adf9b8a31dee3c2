/*
 * Tests moving an EngineRoot from the thread that built it to the one that will step it.
 * BuildOnAnotherThread makes the root, a preference and a scene with a pending await, then ends
 * its thread. The test body calls BindToCurrentThread before its first Step, and OnAnotherThread
 * makes calls from outside to see them refused.
 */
using Engine.Scene;
using Engine.Tasks;
using Engine.Tests.Tasks;

namespace Engine.Tests.Loop;

/// <summary>
/// A host may build a root and its first scene on a worker while its window opens, then hand the root to the
/// window's thread before the first step: from then on that thread is the root's main thread, for the scene's awaits
/// and the root's stores too.
/// </summary>
public sealed class RootThreadHandOverTests
{
    private sealed class AwaitsFromAwake : Behaviour
    {
        /// <summary>
        /// Stays null until the delay is over, which is also how the stepping loop knows when to
        /// stop.
        /// </summary>
        public int? ResumedOnThread;
        public bool ResumedOnMainThread;

        protected internal override void Awake() => Run().Forget(Root.Log);

        private async Task Run()
        {
            await Root.Tasks.Delay(0.05, DestroyCancellationToken);
            ResumedOnThread = Environment.CurrentManagedThreadId;
            ResumedOnMainThread = Root.IsMainThread;
        }
    }

    private static (EngineRoot Root, AwaitsFromAwake Scene) BuildOnAnotherThread()
    {
        EngineRoot? root = null;
        AwaitsFromAwake? scene = null;
        var builder = new Thread(() =>
        {
            root = new EngineRoot();
            root.Preferences.SetInt("launches", 3);
            // Awake starts its await inside the loop's context, so the continuation can resume
            // with the root's steps instead of depending on the builder thread, which has ended by
            // then.
            root.RunOnLoopContext(() => scene = new GameObject(root, "Scene").AddComponent<AwaitsFromAwake>());
        });
        builder.Start();
        builder.Join();
        return (root!, scene!);
    }

    /// <summary>
    /// Returns what the call threw, or null if it succeeded. Catching on the new thread matters,
    /// because an unhandled exception there would end the process.
    /// </summary>
    private static Exception? OnAnotherThread(Action call)
    {
        Exception? thrown = null;
        var other = new Thread(() =>
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                thrown = e;
            }
        });
        other.Start();
        other.Join();
        return thrown;
    }

    [Fact]
    public Task The_thread_that_takes_the_root_runs_its_steps_its_scenes_awaits_and_its_stores() => OwnThread.Run(() =>
    {
        var (root, scene) = BuildOnAnotherThread();

        root.BindToCurrentThread();
        // The delay of 0.05 seconds is three frames of 1/60; the limit of ten stops the test from
        // hanging if the await never resumes.
        for (var frame = 0; frame < 10 && scene.ResumedOnThread is null; frame++)
            root.Step(1.0 / 60.0);

        Assert.Equal(Environment.CurrentManagedThreadId, scene.ResumedOnThread);
        Assert.True(scene.ResumedOnMainThread);
        Assert.Equal(3, root.Preferences.GetInt("launches"));
        Assert.IsType<InvalidOperationException>(OnAnotherThread(() => root.Preferences.GetInt("launches")));
        Assert.IsType<InvalidOperationException>(OnAnotherThread(() => root.Destroy(scene.GameObject)));
    });

    [Fact]
    public Task A_root_that_has_stepped_keeps_its_thread() => OwnThread.Run(() =>
    {
        var (root, _) = BuildOnAnotherThread();
        root.BindToCurrentThread();
        root.Step(1.0 / 60.0);

        var thrown = OnAnotherThread(root.BindToCurrentThread);

        Assert.Equal("The root has already stepped on its main thread; it can change threads only before its first step.",
            Assert.IsType<InvalidOperationException>(thrown).Message);
        // The refused call must not have changed the owner, so this thread is still the main one.
        Assert.True(root.IsMainThread);
    });
}

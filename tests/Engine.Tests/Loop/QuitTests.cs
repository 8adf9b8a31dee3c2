/*
 * Tests what Root.Quit() leaves behind once the next step has run. Waiter records which waits
 * reached their finally block, and Spawner makes a new object while it is being destroyed. Both
 * tests call Quit, step once and then check that no wait or object remains.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Loop;

public sealed class QuitTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Finished = new();

        /// <summary>
        /// The name is added in finally, so it is recorded however the wait ends. A cancellation
        /// passes on through the async method and gives its task the status Canceled.
        /// </summary>
        public async Task Wait(string name, Func<CancellationToken, Task> wait)
        {
            try
            {
                await wait(DestroyCancellationToken);
            }
            finally
            {
                Finished.Add(name);
            }
        }
    }

    private sealed class Spawner : Behaviour
    {
        public GameObject? Spawned;

        protected internal override void OnDestroy() => Spawned = new GameObject(Root, "Spawned in OnDestroy");
    }

    [Fact]
    public void Quit_ends_every_pending_wait_as_cancelled_so_finally_blocks_run()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject(host.Root, "Waiter").AddComponent<Waiter>();
        var tasks = host.Root.Tasks;
        // None of these can finish by itself within one step. The second ignores its token and
        // waits on None, so destroying the waiter's object cannot cancel it through that token.
        var flows = new[]
        {
            waiter.Wait("lifetime delay", token => tasks.Delay(10, token)),
            waiter.Wait("untokened poll", _ => tasks.WaitUntil(() => false, CancellationToken.None)),
            waiter.Wait("end-of-update poll", token => tasks.WaitWhile(() => true, Engine.Tasks.WaitTiming.EndOfUpdate, token)),
        };
        tasks.Schedule(waiter, "retry", 10, Engine.Tasks.DelayClock.Scaled, () => { });

        host.Root.Quit();
        host.Step();

        Assert.All(flows, flow => Assert.Equal(TaskStatus.Canceled, flow.Status));
        Assert.Equal(["lifetime delay", "untokened poll", "end-of-update poll"], waiter.Finished);
        Assert.Equal(0, host.PendingWaits);
    }

    [Fact]
    public void An_object_made_in_an_OnDestroy_during_quit_is_destroyed_too()
    {
        using var host = new HeadlessHost();
        var spawner = new GameObject(host.Root, "Spawner").AddComponent<Spawner>();
        // Puts the spawner among the persistent roots, so the quit has to clear those as well as
        // the scene's roots.
        spawner.GameObject.MarkPersistent();

        host.Root.Quit();
        host.Step();

        Assert.True(spawner.Spawned!.IsDestroyed);
        Assert.Empty(host.Root.Scenes.SceneRoots);
        Assert.Empty(host.Root.Scenes.PersistentRoots);
    }
}

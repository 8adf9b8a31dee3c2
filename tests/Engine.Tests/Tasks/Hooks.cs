/*
 * Queues actions per callback and runs each one once, in the order it was added, when that
 * callback next comes.
 */
using Engine.Scene;

namespace Engine.Tests.Tasks;

/// <summary>A behaviour that runs what the test hands it in its next Start, Update or LateUpdate.</summary>
public sealed class Hooks : Behaviour
{
    private readonly Queue<Action> starts = new();
    private readonly Queue<Action> updates = new();
    private readonly Queue<Action> lateUpdates = new();

    public void OnStart(Action action) => starts.Enqueue(action);

    public void OnNextUpdate(Action action) => updates.Enqueue(action);

    public void OnNextLateUpdate(Action action) => lateUpdates.Enqueue(action);

    protected internal override void Start() => RunAll(starts);

    protected internal override void Update() => RunAll(updates);

    protected internal override void LateUpdate() => RunAll(lateUpdates);

    private static void RunAll(Queue<Action> queue)
    {
        // The count is read once, so an action queued by a running action waits for the next
        // callback instead of extending this loop.
        for (var n = queue.Count; n > 0; n--)
            queue.Dequeue()();
    }
}

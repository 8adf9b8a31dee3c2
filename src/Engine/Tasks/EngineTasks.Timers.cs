using Engine.Scene;
using Engine.Tasks.Internal;

namespace Engine.Tasks;

public sealed partial class EngineTasks
{
    private readonly Dictionary<(Component Owner, object Key), (PendingWait Wait, int Version)> timers = new();

    /// <summary>
    /// Calls <paramref name="action"/> on the main thread after <paramref name="seconds"/> under the delay
    /// rules (whole milliseconds, frames after this one, update-phase checks), replacing any pending call
    /// of the same owner with the same key; keys are the owner's own, so two components never share one.
    /// The call belongs to <paramref name="owner"/> and is dropped when it is destroyed.
    /// A fault in the action is logged with the owner's path.
    /// </summary>
    public void Schedule(Component owner, object key, double seconds, DelayClock clock, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(action);
        var ticks = Durations.DelayTicks(seconds, nameof(seconds));
        clock = CheckClock(clock);
        root.CheckThread();
        owner.ThrowIfDestroyed();
        if (!ReferenceEquals(owner.Root, root))
            throw new ArgumentException($"'{owner.Path}' belongs to another engine root; schedule calls on its own root's Tasks.", nameof(owner));
        Cancel(owner, key);
        var wait = Rent(WaitKind.Timer, clock, default);
        wait.DurationTicks = ticks;
        wait.Owner = owner;
        wait.Key = key;
        wait.Action = action;
        timers[(owner, key)] = (wait, wait.Version);
        updateWaits.Add(wait);
    }

    /// <summary>Cancels the owner's pending call with this key. Returns false when there was none (already fired, cancelled, or its owner destroyed).</summary>
    public bool Cancel(Component owner, object key)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(key);
        root.CheckThread();
        if (!timers.Remove((owner, key), out var entry) || entry.Wait.Version != entry.Version)
            return false;
        var ownerAlive = !entry.Wait.Owner!.IsDestroyed;
        Release(entry.Wait);
        return ownerAlive;
    }

    /// <summary>A delayed call under a fresh key, which is returned for <see cref="Cancel"/> with the same owner.</summary>
    public object CallAfter(Component owner, double seconds, DelayClock clock, Action action)
    {
        var key = new object();
        Schedule(owner, key, seconds, clock, action);
        return key;
    }

    /// <summary>A call at the next frame's update-phase checks under a fresh key, which is returned for <see cref="Cancel"/>.</summary>
    public object CallNextFrame(Component owner, Action action) => CallAfter(owner, 0, DelayClock.Unscaled, action);

    private bool PollTimer(PendingWait wait)
    {
        var owner = wait.Owner!;
        if (!owner.IsDestroyed && !IsDue(wait))
            return true;
        var action = wait.Action!;
        DropTimer(wait);
        if (owner.IsDestroyed)
            return false;
        try
        {
            action();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            root.ReportCallbackFault(e, owner, "scheduled call");
        }
        return false;
    }

    private void DropTimer(PendingWait wait)
    {
        var slot = (wait.Owner!, wait.Key!);
        if (timers.TryGetValue(slot, out var entry) && ReferenceEquals(entry.Wait, wait) && entry.Version == wait.Version)
            timers.Remove(slot);
        Release(wait);
    }

    /// <summary>
    /// The quit sequence: every wait still pending ends as cancelled (with its own token), so the flows
    /// awaiting it run their finally blocks; keyed calls are dropped. Waits those flows start meanwhile end too.
    /// </summary>
    internal void EndAllAtQuit()
    {
        Action<PendingWait> end = wait =>
        {
            if (wait.Kind == WaitKind.Timer)
                DropTimer(wait);
            else
                Finish(wait, result: false, fault: null, cancelled: true);
        };
        for (var round = 0; round < QuitRounds && PendingWaitCount > 0; round++)
        {
            updateWaits.EndAll(end);
            endOfUpdateWaits.EndAll(end);
        }
    }

    /// <summary>
    /// The end of a root that will not step again (its host is disposed): pending waits end as at quit,
    /// then both queues drop what they hold and whatever is posted later.
    /// </summary>
    internal void EndForGood()
    {
        if (root.IsMainThread)
            root.RunOnLoopContext(EndAllAtQuit);
        context.Close();
        platformQueue.Close();
    }
}

using Engine.Scene;
using Engine.Tasks.Internal;

namespace Engine.Tasks;

public sealed partial class EngineTasks
{
    private readonly Dictionary<object, (PendingWait Wait, int Version)> timers = new();

    /// <summary>
    /// Calls <paramref name="action"/> on the main thread after <paramref name="seconds"/> under the delay
    /// rules (whole milliseconds, frames after this one, update-phase checks), replacing any pending call
    /// with the same key. The call belongs to <paramref name="owner"/> and is dropped when it is destroyed.
    /// A fault in the action is logged with the owner's path.
    /// </summary>
    public void Schedule(Component owner, object key, double seconds, DelayClock clock, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(action);
        var ticks = Durations.DelayTicks(seconds, nameof(seconds));
        var unscaled = IsUnscaled(clock);
        root.CheckThread();
        owner.ThrowIfDestroyed();
        if (!ReferenceEquals(owner.Root, root))
            throw new ArgumentException($"'{owner.Path}' belongs to another engine root; schedule calls on its own root's Tasks.", nameof(owner));
        Cancel(key);
        var wait = Rent(WaitKind.Timer, unscaled, default);
        wait.DurationTicks = ticks;
        wait.Owner = owner;
        wait.Key = key;
        wait.Action = action;
        timers[key] = (wait, wait.Version);
        updateWaits.Add(wait);
    }

    /// <summary>Cancels the pending call with this key. Returns false when there was none (already fired, cancelled, or its owner destroyed).</summary>
    public bool Cancel(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        root.CheckThread();
        if (!timers.Remove(key, out var entry) || entry.Wait.Version != entry.Version)
            return false;
        var ownerAlive = !entry.Wait.Owner!.IsDestroyed;
        Release(entry.Wait);
        return ownerAlive;
    }

    /// <summary>A delayed call under a fresh key, which is returned for <see cref="Cancel"/>.</summary>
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
        var key = wait.Key!;
        var action = wait.Action!;
        if (timers.TryGetValue(key, out var entry) && ReferenceEquals(entry.Wait, wait) && entry.Version == wait.Version)
            timers.Remove(key);
        Release(wait);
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
}

using Engine.Tasks.Internal;

namespace Engine.Tasks;

/// <summary>
/// The task library of one root: the loop's synchronization context, the main-thread and platform
/// queues, and the waits and keyed calls checked in the update phase and at the end of the update phase.
/// Waits are started on the main thread and complete inside their checks, where their awaiting
/// continuations run at once; they all count whole ticks of the root's clocks, so nothing drifts.
/// </summary>
public sealed partial class EngineTasks
{
    private const int PoolLimit = 4096;

    /// <summary>How many times the quit sequence goes round ending waits and destroying objects that the ended flows made.</summary>
    internal const int QuitRounds = 64;

    private readonly EngineRoot root;
    private readonly LoopSynchronizationContext context;
    private readonly PostQueue platformQueue = new();
    private readonly WaitList updateWaits = new();
    private readonly WaitList endOfUpdateWaits = new();
    private readonly Stack<PendingWait> pool = new();

    internal EngineTasks(EngineRoot root)
    {
        this.root = root;
        context = new LoopSynchronizationContext(root.Log);
    }

    /// <summary>The context installed on the main thread for the whole step.</summary>
    internal SynchronizationContext Context => context;

    /// <summary>Work posted to the main-thread queue and not yet drained.</summary>
    internal int PendingPostCount => context.PendingCount;

    /// <summary>Waits and keyed calls still pending, both timings.</summary>
    internal int PendingWaitCount => updateWaits.LiveCount + endOfUpdateWaits.LiveCount;

    /// <summary>
    /// Update-phase checks: drain the main-thread queue, then the platform queue, then poll the
    /// update-timing waits (delays, next-frame waits, polled waits, keyed calls) in registration order.
    /// </summary>
    internal void RunUpdatePhaseChecks()
    {
        context.Drain();
        platformQueue.Drain(root.Log);
        updateWaits.Check(this);
    }

    /// <summary>Polls the waits with end-of-update timing.</summary>
    internal void RunEndOfUpdateChecks() => endOfUpdateWaits.Check(this);

    /// <summary>What still runs in a suspended step: the platform stand-ins' queue, then the real-time waits and keyed calls.</summary>
    internal void RunSuspendedChecks()
    {
        platformQueue.Drain(root.Log);
        updateWaits.Check(this, realtimeOnly: true);
    }

    /// <summary>
    /// Queues an action for the next update-phase drain. Safe from any thread. Actions run in posting
    /// order, each isolated: a fault is logged, a cancellation is not. Posting from a drain runs next frame.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        context.Post(static state => ((Action)state!)(), action);
    }

    /// <summary>
    /// Queues an action for the platform stand-ins. Safe from any thread. It drains in the update phase
    /// after the main-thread queue, and also in suspended steps, when nothing else of the game runs.
    /// </summary>
    public void PostPlatform(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        platformQueue.Enqueue(static state => ((Action)state!)(), action);
    }

    private PendingWait Rent(WaitKind kind, DelayClock clock, CancellationToken token)
    {
        var wait = pool.Count > 0 ? pool.Pop() : new PendingWait();
        wait.Kind = kind;
        wait.Clock = clock;
        wait.Token = token;
        wait.Starter = StarterContext.Capture();
        wait.StartFrame = FrameOf(clock);
        wait.StartTicks = TicksOf(clock);
        return wait;
    }

    private int FrameOf(DelayClock clock) => clock == DelayClock.Realtime ? root.Time.StepCount : root.Time.FrameCount;

    private long TicksOf(DelayClock clock) => clock switch
    {
        DelayClock.Unscaled => root.Time.UnscaledElapsedTicks,
        DelayClock.Realtime => root.Time.RealElapsedTicks,
        _ => root.Time.ElapsedTicks,
    };

    private void Release(PendingWait wait)
    {
        wait.Clear();
        if (pool.Count < PoolLimit)
            pool.Push(wait);
    }

    private WaitList ListFor(WaitTiming timing) => timing switch
    {
        WaitTiming.Update => updateWaits,
        WaitTiming.EndOfUpdate => endOfUpdateWaits,
        _ => throw new ArgumentOutOfRangeException(nameof(timing), timing, "Use WaitTiming.Update or WaitTiming.EndOfUpdate."),
    };

    private static DelayClock CheckClock(DelayClock clock) => clock is DelayClock.Scaled or DelayClock.Unscaled or DelayClock.Realtime
        ? clock
        : throw new ArgumentOutOfRangeException(nameof(clock), clock, "Use DelayClock.Scaled, DelayClock.Unscaled or DelayClock.Realtime.");

    /// <summary>True from the first check of a later frame (for real time, a later step) whose accumulated ticks reach the duration.</summary>
    private bool IsDue(PendingWait wait) =>
        FrameOf(wait.Clock) > wait.StartFrame && TicksOf(wait.Clock) - wait.StartTicks >= wait.DurationTicks;

    /// <summary>
    /// Polls one wait inside a check. Returns true while it stays pending. A cancellation seen here
    /// ends it before its predicate or clock is looked at; a predicate that throws faults it.
    /// </summary>
    internal bool Poll(PendingWait wait, bool realtimeOnly = false)
    {
        if (realtimeOnly && wait.Clock != DelayClock.Realtime)
            return true;
        if (wait.Kind == WaitKind.Timer)
            return PollTimer(wait);
        if (wait.Token.IsCancellationRequested)
        {
            Finish(wait, result: false, fault: null, cancelled: true);
            return false;
        }

        bool done;
        var result = true;
        try
        {
            switch (wait.Kind)
            {
                case WaitKind.Delay:
                    done = IsDue(wait);
                    break;
                case WaitKind.NextFrame:
                    done = root.Time.FrameCount > wait.StartFrame;
                    break;
                case WaitKind.Until:
                    done = wait.Predicate!();
                    break;
                case WaitKind.While:
                    done = !wait.Predicate!();
                    break;
                case WaitKind.UntilOrTimeout:
                    result = wait.Predicate!();
                    done = result || IsDue(wait);
                    break;
                default:
                    done = true;
                    break;
            }
        }
        catch (Exception e)
        {
            Finish(wait, result: false, fault: e, cancelled: false);
            return false;
        }
        if (!done)
            return true;
        Finish(wait, result, fault: null, cancelled: false);
        return false;
    }

    /// <summary>
    /// Gives the wait back to the pool, then completes its task. Completing runs the awaiting
    /// continuations right here, inside the check, and they may start new waits that reuse this entry.
    /// </summary>
    private void Finish(PendingWait wait, bool result, Exception? fault, bool cancelled)
    {
        var completion = wait.Completion;
        var timed = wait.TimedCompletion;
        var token = wait.Token;
        var starter = wait.Starter;
        Release(wait);
        try
        {
            starter.Complete((completion, timed, token, result, fault, cancelled), static s =>
            {
                if (s.cancelled)
                {
                    s.completion?.TrySetCanceled(s.token);
                    s.timed?.TrySetCanceled(s.token);
                }
                else if (s.fault is not null)
                {
                    s.completion?.TrySetException(s.fault);
                    s.timed?.TrySetException(s.fault);
                }
                else
                {
                    s.completion?.TrySetResult();
                    s.timed?.TrySetResult(s.result);
                }
            });
        }
        catch (Exception e)
        {
            // Async methods keep their faults in their tasks; a continuation that still throws must not stop the check.
            root.Log.Exception(e);
        }
    }
}

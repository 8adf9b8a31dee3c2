using Engine.Tasks.Internal;

namespace Engine.Tasks;

public sealed partial class EngineTasks
{
    /// <summary>Waits <paramref name="seconds"/> of scaled time; see <see cref="Delay(double, DelayClock, CancellationToken)"/>.</summary>
    public Task Delay(double seconds, CancellationToken cancellationToken) =>
        Delay(seconds, DelayClock.Scaled, cancellationToken);

    /// <summary>
    /// Waits a whole number of milliseconds, round(seconds x 1000) with halves to even, counting the
    /// deltas of the frames after this one on the given clock. It completes at the first update-phase
    /// check whose sum reaches it, so a zero delay resumes next frame and a scaled delay stands still
    /// at time scale 0. A negative duration throws.
    /// </summary>
    public Task Delay(double seconds, DelayClock clock, CancellationToken cancellationToken)
    {
        var ticks = Durations.DelayTicks(seconds, nameof(seconds));
        clock = CheckClock(clock);
        root.CheckThread();
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        var wait = Rent(WaitKind.Delay, clock, cancellationToken);
        wait.DurationTicks = ticks;
        return Enlist(wait, updateWaits);
    }

    /// <summary>Completes at the first update-phase check of a later frame.</summary>
    public Task NextFrame(CancellationToken cancellationToken) => NextFrame(WaitTiming.Update, cancellationToken);

    /// <summary>Completes at the first check of the given timing in a later frame.</summary>
    public Task NextFrame(WaitTiming timing, CancellationToken cancellationToken)
    {
        var list = ListFor(timing);
        root.CheckThread();
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        return Enlist(Rent(WaitKind.NextFrame, DelayClock.Scaled, cancellationToken), list);
    }

    /// <summary>Completes at the first update-phase check where the predicate holds; see <see cref="WaitUntil(Func{bool}, WaitTiming, CancellationToken)"/>.</summary>
    public Task WaitUntil(Func<bool> predicate, CancellationToken cancellationToken) =>
        WaitUntil(predicate, WaitTiming.Update, cancellationToken);

    /// <summary>
    /// Completes at the first check of the given timing where the predicate holds. The predicate is
    /// never called inside this call: first at the next check of that timing that begins after it
    /// (which may be in this frame), then once per frame. A predicate that throws faults the wait.
    /// </summary>
    public Task WaitUntil(Func<bool> predicate, WaitTiming timing, CancellationToken cancellationToken) =>
        StartPolled(WaitKind.Until, predicate, timing, cancellationToken);

    /// <summary>Completes at the first update-phase check where the predicate no longer holds.</summary>
    public Task WaitWhile(Func<bool> predicate, CancellationToken cancellationToken) =>
        WaitWhile(predicate, WaitTiming.Update, cancellationToken);

    /// <summary>Completes at the first check of the given timing where the predicate no longer holds; polled like <see cref="WaitUntil(Func{bool}, WaitTiming, CancellationToken)"/>.</summary>
    public Task WaitWhile(Func<bool> predicate, WaitTiming timing, CancellationToken cancellationToken) =>
        StartPolled(WaitKind.While, predicate, timing, cancellationToken);

    /// <summary>
    /// Polls the predicate in the update-phase checks like <see cref="WaitUntil(Func{bool}, CancellationToken)"/>
    /// and ends true when it holds, or false once the time-out has passed under the delay rules. When both
    /// happen at one check, the predicate wins.
    /// </summary>
    public Task<bool> WaitUntil(Func<bool> predicate, double timeoutSeconds, DelayClock clock, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var ticks = Durations.DelayTicks(timeoutSeconds, nameof(timeoutSeconds));
        clock = CheckClock(clock);
        root.CheckThread();
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled<bool>(cancellationToken);
        var wait = Rent(WaitKind.UntilOrTimeout, clock, cancellationToken);
        wait.Predicate = predicate;
        wait.DurationTicks = ticks;
        var completion = new TaskCompletionSource<bool>();
        wait.TimedCompletion = completion;
        updateWaits.Add(wait);
        return completion.Task;
    }

    private Task StartPolled(WaitKind kind, Func<bool> predicate, WaitTiming timing, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var list = ListFor(timing);
        root.CheckThread();
        if (cancellationToken.IsCancellationRequested)
            return Task.FromCanceled(cancellationToken);
        var wait = Rent(kind, DelayClock.Scaled, cancellationToken);
        wait.Predicate = predicate;
        return Enlist(wait, list);
    }

    // Continuations of this task run synchronously when it completes: inside the check, on the main
    // thread, with the context current that the wait was started under (the loop's, or a test runner's
    // over it), which is what lets an await resume there at once.
    private static Task Enlist(PendingWait wait, WaitList list)
    {
        var completion = new TaskCompletionSource();
        wait.Completion = completion;
        list.Add(wait);
        return completion.Task;
    }
}

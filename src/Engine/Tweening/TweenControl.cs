using System.Runtime.CompilerServices;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// Control, queries and awaiting for tweens and sequences. On a stale or default handle every control does
/// nothing and the queries report not active. Tweens nested in a sequence are controlled through it.
/// </summary>
public static class TweenControl
{
    /// <summary>Alive: not yet ended (a finished tween with auto-kill off is still alive).</summary>
    public static bool IsActive<THandle>(this THandle handle) where THandle : struct, ITweenHandle =>
        handle.AsTween.Live is not null;

    /// <summary>Alive and advancing: not paused and not resting at an end.</summary>
    public static bool IsPlaying<THandle>(this THandle handle) where THandle : struct, ITweenHandle =>
        handle.AsTween.Live is { IsPlaying: true };

    /// <summary>Stops advancing; awaiters keep waiting.</summary>
    public static THandle Pause<THandle>(this THandle handle) where THandle : struct, ITweenHandle
    {
        if (Controlled(handle, "pause") is { } core)
            core.Paused = true;
        return handle;
    }

    /// <summary>
    /// Advances again after <see cref="Pause{THandle}"/> (a sequence in the direction it last played).
    /// A finished tween kept alive stays resting at its end; it does not complete again.
    /// </summary>
    public static THandle Play<THandle>(this THandle handle) where THandle : struct, ITweenHandle
    {
        if (Controlled(handle, "play") is { Paused: true, AtEnd: false } core)
        {
            core.RestartClock();
            core.Paused = false;
            core.Runner.Wake(core);
        }
        return handle;
    }

    /// <summary>The same as <see cref="Play{THandle}"/>.</summary>
    public static THandle Resume<THandle>(this THandle handle) where THandle : struct, ITweenHandle => handle.Play();

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> it stops where it stands, no completion fires and
    /// awaiters end as killed. With it, the final value is applied (after all loops: a Yoyo with an even
    /// count ends at the start, an Incremental one at start + count x difference; an endless one at the end
    /// of its cycle), OnComplete fires once and awaiters end as completed. A tween that never began reads its
    /// start value first. Inside the tweens phase the tween is only marked and removed when the pass ends.
    /// </summary>
    public static void Kill<THandle>(this THandle handle, bool complete = false) where THandle : struct, ITweenHandle
    {
        if (Controlled(handle, "kill") is { } core)
            core.Kill(complete);
    }

    /// <summary>Goes to the end and completes as if played there (OnComplete, awaiters); with auto-kill on it then ends.</summary>
    public static void Complete<THandle>(this THandle handle) where THandle : struct, ITweenHandle
    {
        if (Controlled(handle, "complete") is { } core)
            core.Complete();
    }

    /// <summary>Waits until the tween ends (or, with auto-kill off, next completes); never throws for a kill. An ended tween returns at once.</summary>
    public static Task<TweenOutcome> WaitAsync<THandle>(this THandle handle) where THandle : struct, ITweenHandle =>
        handle.WaitAsync(CancellationToken.None);

    /// <summary>
    /// Waits like <see cref="WaitAsync{THandle}(THandle)"/>; cancelling the token (an already cancelled one
    /// included) kills the tween where it stands and the wait throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public static Task<TweenOutcome> WaitAsync<THandle>(this THandle handle, CancellationToken cancellationToken)
        where THandle : struct, ITweenHandle
    {
        var tween = handle.AsTween;
        if (tween.Core is not { } core)
            return Task.FromResult(TweenOutcome.Killed);
        core.Runner.CheckThread();
        if (core.Version != tween.Version)
        {
            // Ended: the slot remembers how its last life ended, even while serving the next tween;
            // a handle older than that reports killed.
            var completed = core.EndedVersion == tween.Version && core.EndedOutcome == TweenOutcome.Completed;
            return completed ? core.Runner.CompletedTask : core.Runner.KilledTask;
        }
        if (cancellationToken.IsCancellationRequested)
        {
            if (core.Parent is null)
                core.Kill(complete: false);
            return Task.FromCanceled<TweenOutcome>(cancellationToken);
        }
        if (core.AtEnd || core.NestedDone)
            return core.Runner.CompletedTask;
        var waiter = new TweenWaiter(core, cancellationToken);
        (core.Waiters ??= new List<TweenWaiter>(1)).Add(waiter);
        core.Runner.WaitStarted();
        waiter.Arm();
        return waiter.Task;
    }

    /// <summary>Lets a tween be awaited directly: <c>var outcome = await tween;</c>.</summary>
    public static TaskAwaiter<TweenOutcome> GetAwaiter<THandle>(this THandle handle) where THandle : struct, ITweenHandle =>
        handle.WaitAsync().GetAwaiter();

    private static TweenCore? Controlled<THandle>(THandle handle, string what) where THandle : struct, ITweenHandle
    {
        if (handle.AsTween.Live is not { } core)
            return null;
        core.Runner.CheckThread();
        if (core.Parent is not null)
            throw new InvalidOperationException($"This tween belongs to a sequence; {what} the sequence instead.");
        return core;
    }
}

using Engine.Scene;
using Engine.Timing;

namespace Engine.Tweening.Internal;

/// <summary>
/// One tween or sequence: settings, clock, playhead, callbacks and waiters. Pooled by the runner; the
/// version moves on when it ends, so every handle kept from this life goes stale.
/// Positions are ticks of 100 ns on the tween's own clock, counted from the end of its delay across
/// all loops; a cycle is <see cref="DurationTicks"/> long.
/// </summary>
internal abstract class TweenCore
{
    internal TweenRunner Runner = null!;
    internal int Version = 1;

    // How the last life ended; kept through reuse so its handles can still be awaited.
    internal int EndedVersion;
    internal TweenOutcome EndedOutcome;

    // Settings.
    internal float DurationSetting;
    internal bool SpeedBased;
    internal long DurationTicks;
    internal long DelayTicks;
    internal Ease Ease;
    internal Func<float, float>? Curve;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal TweenClock Clock;
    internal float TimeScale = 1f;
    internal object? Target;
    internal EngineObject? TargetObject;
    internal EngineObject? Link;
    internal object? Id;
    internal bool AutoKill = true;

    internal TweenHandlers UpdateHandlers;
    internal TweenHandlers StepCompleteHandlers;
    internal TweenHandlers KillHandlers;
    internal TweenHandlers RewindHandlers;
    internal List<Action>? CompleteHandlers;

    // State.
    internal SequenceCore? Parent;
    internal bool Ended;
    internal bool Paused;
    internal bool ClockStarted;
    internal bool Begun;
    internal bool Backwards;
    internal bool AtEnd;
    internal bool Applied;
    internal bool Broken;
    internal bool Completing;
    internal bool KillAfterCompleting;
    internal long DelayClock;
    internal long Position;
    internal int JumpStamp;
    internal List<TweenWaiter>? Waiters;

    // The cycle the playhead is in, kept so a frame that stays inside it needs no division by the duration
    // and no loop bookkeeping. Empty (end 0) until a full update has placed the playhead; anything that moves
    // the playhead or changes the loops from outside empties it.
    internal long CycleStart;
    internal long CycleEnd;
    internal double CycleScale;
    internal bool CycleMirrored;
    internal int CycleIncrements;

    // The runner's bookkeeping: creation order, and a place on its resting list while paused.
    internal long Serial;
    internal bool Resting;
    internal int RestingIndex = -1;

    internal bool Endless => Loops < 0;

    internal long TotalTicks =>
        Loops < 0 || (DurationTicks > 0 && DurationTicks > long.MaxValue / Loops) ? long.MaxValue : DurationTicks * Loops;

    /// <summary>Its target or linked owner was destroyed.</summary>
    internal bool LifetimeOver => TargetObject is { IsDestroyed: true } || Link is { IsDestroyed: true };

    internal bool IsPlaying => !Ended && !Paused && (Parent is null || Parent.IsPlaying);

    /// <summary>A nested tween the playhead has carried to its end: awaiting it returns at once.</summary>
    internal bool NestedDone => Parent is not null && Applied && Position >= TotalTicks;

    /// <summary>Reads the start value (tweens) or rewinds the playhead state (sequences).</summary>
    protected abstract void OnBegin();

    /// <summary>The distance a speed-based duration divides by the speed.</summary>
    internal virtual float SpeedDistance() => 0f;

    /// <summary>Moves the playhead to a position, applying values; callbacks fire only when <paramref name="fire"/>.</summary>
    internal abstract void GotoInternal(long to, bool fire);

    /// <summary>For endless loops: jumps to the end of the cycle in progress without callbacks.</summary>
    internal abstract void JumpToEndOfCurrentCycle();

    /// <summary>One update of an endless tween whose cycle lasts no time: a whole cycle per update.</summary>
    internal abstract void PlayZeroLengthCycle();

    internal virtual bool SupportsIncremental => true;

    /// <summary>Begins playing: reads the start value and resolves a speed-based duration. False when that failed.</summary>
    internal bool Begin()
    {
        Begun = true;
        Position = 0;
        Applied = false;
        try
        {
            if (Curve is { } curve)
                CheckCurve(curve);
        }
        catch (Exception e)
        {
            Fail(e, "ease");
            return false;
        }
        try
        {
            OnBegin();
        }
        catch (Exception e)
        {
            Fail(e, "start value");
            return false;
        }
        if (SpeedBased)
            DurationTicks = Time.SecondsToTicks(SpeedDistance() / (double)DurationSetting);
        return true;
    }

    /// <summary>A curve ease is sampled across 0..1 before the tween plays: a NaN or infinite result would be written into the property.</summary>
    private static void CheckCurve(Func<float, float> curve)
    {
        const int samples = 16;
        for (var i = 0; i <= samples; i++)
        {
            var t = i / (float)samples;
            var eased = curve(t);
            if (!float.IsFinite(eased))
                throw new InvalidOperationException($"The tween's curve ease gives {eased} at {t}; a curve ease must give a finite number for every progress from 0 to 1.");
        }
    }

    /// <summary>The update the tweens pass makes; kinds with a quicker way through a plain frame override it.</summary>
    internal virtual void AdvanceInPass(long delta) => Advance(delta);

    /// <summary>One update of a top-level tween by a delta of its own clock.</summary>
    internal void Advance(long delta)
    {
        if (!ClockStarted)
        {
            // The clock starts at the first update; that update does not count the frame's delta.
            ClockStarted = true;
            delta = 0;
        }
        if (!Begun)
        {
            DelayClock += delta;
            if (DelayClock < DelayTicks)
                return;
            delta = DelayClock - DelayTicks;
            if (!Begin() || Ended)
                return;
        }
        if (DurationTicks == 0 && Loops < 0)
        {
            PlayZeroLengthCycle();
            return;
        }
        var stamp = JumpStamp;
        if (Backwards)
        {
            var to = Position - delta < 0 ? 0 : Position - delta;
            GotoInternal(to, fire: true);
            if (Ended || stamp != JumpStamp)
                return;
            if (Position == 0)
            {
                Paused = true;
                RewindHandlers.Invoke(this, "OnRewind");
            }
        }
        else
        {
            var total = TotalTicks;
            var to = total - Position <= delta ? total : Position + delta;
            GotoInternal(to, fire: true);
            if (Ended || stamp != JumpStamp)
                return;
            if (Loops > 0 && Position >= total)
            {
                StepCompleteHandlers.Invoke(this, "OnStepComplete");
                if (Ended || stamp != JumpStamp)
                    return;
                FinishCompletion();
            }
        }
    }

    /// <summary>
    /// A tween set playing again (resumed, or a sequence turned round) does not count the delta of the frame
    /// it was told in, just as a new tween's first update does not.
    /// </summary>
    internal void RestartClock()
    {
        if (Begun)
            ClockStarted = false;
    }

    /// <summary>Goes to the end (as if played there) and completes; nothing when it is complete already.</summary>
    internal void Complete()
    {
        if (Ended || Completing || AtEnd)
            return;
        if (EndIfLifetimeOver())
            return;
        if (!JumpToFinal())
            return;
        FinishCompletion();
    }

    /// <summary>Ends the tween: where it stands, or first at its final value with OnComplete once.</summary>
    internal void Kill(bool complete)
    {
        if (Ended)
            return;
        if (Completing)
        {
            // Killed from its own callbacks while completing: the completion stands; it ends once they return.
            KillAfterCompleting = true;
            return;
        }
        if (EndIfLifetimeOver())
            return;
        if (complete && !AtEnd)
        {
            if (!JumpToFinal())
                return;
            AtEnd = true;
            Completing = true;
            InvokeCompleteHandlers();
            Completing = false;
            End(TweenOutcome.Completed);
            return;
        }
        End(complete ? TweenOutcome.Completed : TweenOutcome.Killed);
    }

    /// <summary>
    /// A tween whose object is gone ends quietly as killed, as the next pass would end it: completing it
    /// would write to a destroyed object and call back code that no longer expects it.
    /// </summary>
    private bool EndIfLifetimeOver()
    {
        if (!LifetimeOver)
            return false;
        End(TweenOutcome.Killed, quiet: true);
        return true;
    }

    /// <summary>
    /// Applies the final value as the last update would, with OnUpdate and OnStepComplete; the completion
    /// follows. False when the tween ended on the way.
    /// </summary>
    private bool JumpToFinal()
    {
        JumpStamp++;
        if (!Begun && !Begin())
            return false;
        if (Ended)
            return false;
        if (Loops < 0)
            JumpToEndOfCurrentCycle();
        else
            GotoInternal(TotalTicks, fire: false);
        if (Ended)
            return false;
        // Its own callbacks may kill or complete it again; that waits until the completion is done.
        Completing = true;
        UpdateHandlers.Invoke(this, "OnUpdate");
        if (!Ended)
            StepCompleteHandlers.Invoke(this, "OnStepComplete");
        Completing = false;
        // Killed from OnUpdate or OnStepComplete (KillAfterCompleting): the completion still reaches OnComplete first.
        return !Ended;
    }

    private void FinishCompletion()
    {
        AtEnd = true;
        if (!AutoKill)
            Paused = true;
        Completing = true;
        InvokeCompleteHandlers();
        Completing = false;
        if (Ended)
            return;
        if (AutoKill || KillAfterCompleting)
        {
            KillAfterCompleting = false;
            End(TweenOutcome.Completed);
        }
        else
        {
            ResolveWaiters(TweenOutcome.Completed);
        }
    }

    /// <summary>A value could not be read or written: logged once; a nested tween is skipped from then on, a top-level one is killed.</summary>
    internal void Fail(Exception e, string what)
    {
        Runner.ReportFault(e, this, what);
        if (Parent is not null)
            Broken = true;
        else
            End(TweenOutcome.Killed);
    }

    /// <summary>Ends this life: handles go stale, OnKill fires unless <paramref name="quiet"/>, waiters resume.</summary>
    internal void End(TweenOutcome outcome, bool quiet = false)
    {
        if (Ended)
            return;
        Ended = true;
        Paused = true;
        if (Resting)
            Runner.EndedWhileResting(this);
        EndedVersion = Version;
        EndedOutcome = outcome;
        Version = Version == int.MaxValue ? 1 : Version + 1;
        if (!quiet)
            KillHandlers.Invoke(this, "OnKill");
        OnEnded(outcome);
        ResolveWaiters(outcome);
    }

    /// <summary>Sequences end their nested tweens with them.</summary>
    protected virtual void OnEnded(TweenOutcome outcome)
    {
    }

    internal void ResolveWaiters(TweenOutcome outcome)
    {
        var waiters = Waiters;
        if (waiters is null || waiters.Count == 0)
            return;
        Waiters = null;
        foreach (var waiter in waiters)
            waiter.Resolve(outcome);
    }

    internal void Invoke(Action? handler, string what)
    {
        if (handler is null)
            return;
        try
        {
            handler();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Runner.ReportFault(e, this, what);
        }
    }

    internal void InvokeCompleteHandlers()
    {
        var handlers = CompleteHandlers;
        if (handlers is null || handlers.Count == 0)
            return;
        if (handlers.Count == 1)
        {
            Invoke(handlers[0], "OnComplete");
            return;
        }
        // A handler may remove itself or others; the completion reaches those registered when it began.
        foreach (var handler in handlers.ToArray())
            Invoke(handler, "OnComplete");
    }

    /// <summary>Drops every reference this life held, so a pooled core keeps nothing alive.</summary>
    internal virtual void ReleaseReferences()
    {
        Curve = null;
        Target = null;
        TargetObject = null;
        Link = null;
        Id = null;
        UpdateHandlers.Clear();
        StepCompleteHandlers.Clear();
        KillHandlers.Clear();
        RewindHandlers.Clear();
        CompleteHandlers?.Clear();
        Waiters = null;
    }

    /// <summary>Makes a pooled core new again, keeping its version (so old handles stay stale) and how the last life ended.</summary>
    internal virtual void ResetForReuse()
    {
        ReleaseReferences();
        DurationSetting = 0f;
        SpeedBased = false;
        DurationTicks = 0;
        DelayTicks = 0;
        Ease = Ease.Unset;
        Loops = 1;
        LoopType = LoopType.Restart;
        Clock = TweenClock.Scaled;
        TimeScale = 1f;
        AutoKill = true;
        Parent = null;
        Ended = false;
        Paused = false;
        ClockStarted = false;
        Begun = false;
        Backwards = false;
        AtEnd = false;
        Applied = false;
        Broken = false;
        Completing = false;
        KillAfterCompleting = false;
        DelayClock = 0;
        Position = 0;
        JumpStamp = 0;
        Resting = false;
        RestingIndex = -1;
        CycleEnd = 0;
    }
}

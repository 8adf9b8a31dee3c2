using Engine.Mathematics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// Fluent settings for tweens and sequences; each returns the handle it was given. Invalid values throw
/// (naming the value) even on a stale handle; valid ones on a stale handle are ignored.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the ease from the table; <see cref="Ease.Unset"/> means OutQuad.</summary>
    public static THandle SetEase<THandle>(this THandle handle, Ease ease) where THandle : struct, ITweenHandle
    {
        if (!Eases.IsDefined(ease))
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease; use a number from 0 (Unset) to 31 (InOutBounce).");
        if (Live(handle) is { } core)
        {
            core.Ease = ease;
            core.Curve = null;
        }
        return handle;
    }

    /// <summary>Eases by a curve: a function from progress 0..1 to eased progress (usually 0 at 0 and 1 at 1).</summary>
    public static THandle SetEase<THandle>(this THandle handle, Func<float, float> curve) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live(handle) is { } core)
            core.Curve = curve;
        return handle;
    }

    /// <summary>
    /// Eases by a curve read on 0..1: progress is the curve's time and its value the eased progress. Tweens that
    /// share a curve share one delegate, so setting it allocates at most once per curve and never per frame.
    /// </summary>
    public static THandle SetEase<THandle>(this THandle handle, Curve curve) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live(handle) is { } core)
            core.Curve = curve.Evaluator;
        return handle;
    }

    /// <summary>
    /// Plays <paramref name="count"/> cycles (0 and 1 both play once; a negative count repeats without end).
    /// Sequences and text tweens loop by Restart or Yoyo only. Set loops before adding a tween to a sequence.
    /// </summary>
    public static THandle SetLoops<THandle>(this THandle handle, int count, LoopType type = LoopType.Restart)
        where THandle : struct, ITweenHandle
    {
        if (type is not (LoopType.Restart or LoopType.Yoyo or LoopType.Incremental))
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown loop type; use Restart (0), Yoyo (1) or Incremental (2).");
        if (Live(handle) is { } core)
        {
            NotNested(core, "its loops");
            if (type == LoopType.Incremental && !core.SupportsIncremental)
                throw new ArgumentException($"A {KindName(core)} cannot loop Incremental; use Restart or Yoyo.", nameof(type));
            core.Loops = count < 0 ? -1 : Math.Max(count, 1);
            core.LoopType = type;
            core.CycleEnd = 0;
        }
        return handle;
    }

    /// <summary>Waits this many seconds of the tween's own clock after its first update before it begins (and reads its start value).</summary>
    public static THandle SetDelay<THandle>(this THandle handle, float seconds) where THandle : struct, ITweenHandle
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        if (Live(handle) is { } core)
        {
            NotNested(core, "its delay");
            core.DelayTicks = Time.SecondsToTicks(seconds);
        }
        return handle;
    }

    /// <summary>
    /// Reads the duration as a speed: the real duration is computed when the tween begins, from the distance
    /// (positions), the degrees (rotations), the path length (paths), the characters (text) or |end - start|.
    /// Not for sequences or tweens nested in one.
    /// </summary>
    public static THandle SetSpeedBased<THandle>(this THandle handle, bool speedBased = true) where THandle : struct, ITweenHandle
    {
        if (Live(handle) is not { } core)
            return handle;
        if (!speedBased)
        {
            if (core.SpeedBased && !core.Begun)
                core.DurationTicks = Time.SecondsToTicks(core.DurationSetting);
            core.SpeedBased = false;
            return handle;
        }
        if (core is SequenceCore)
            throw new InvalidOperationException("A sequence's length comes from its items; it cannot be speed-based.");
        if (core.Parent is not null)
            throw new InvalidOperationException("This tween is nested in a sequence, which needs its duration up front; it cannot be speed-based.");
        if (core.Begun)
            throw new InvalidOperationException("The tween has begun already; set speed-based right after creating it.");
        if (core.DurationSetting <= 0f)
            throw new InvalidOperationException($"A speed-based tween reads its duration as a speed, which must be above 0 (found {core.DurationSetting}).");
        core.SpeedBased = true;
        return handle;
    }

    /// <summary>Runs on scaled game time (the default) or on unscaled time, which keeps going at time scale 0.</summary>
    public static THandle SetClock<THandle>(this THandle handle, TweenClock clock) where THandle : struct, ITweenHandle
    {
        if (clock is not (TweenClock.Scaled or TweenClock.Unscaled))
            throw new ArgumentOutOfRangeException(nameof(clock), clock, "Unknown clock; use Scaled or Unscaled.");
        if (Live(handle) is { } core)
            core.Clock = clock;
        return handle;
    }

    /// <summary>Multiplies this tween's clock (0 freezes it); applies from its next update. Nested tweens follow their sequence instead.</summary>
    public static THandle SetTimeScale<THandle>(this THandle handle, float scale) where THandle : struct, ITweenHandle
    {
        if (!float.IsFinite(scale) || scale < 0f)
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "A tween's time scale must be a finite number, 0 or more.");
        if (Live(handle) is { } core)
            core.TimeScale = scale;
        return handle;
    }

    /// <summary>Names what the tween animates, for <see cref="TweenRunner.Kill"/>; an engine object target also ends the tween when destroyed.</summary>
    public static THandle SetTarget<THandle>(this THandle handle, object? target) where THandle : struct, ITweenHandle
    {
        if (Live(handle) is { } core)
        {
            core.Target = target;
            core.TargetObject = target as EngineObject;
        }
        return handle;
    }

    /// <summary>An id for <see cref="TweenRunner.KillById"/>.</summary>
    public static THandle SetId<THandle>(this THandle handle, object? id) where THandle : struct, ITweenHandle
    {
        if (Live(handle) is { } core)
            core.Id = id;
        return handle;
    }

    /// <summary>Ties the tween to an owner: when the owner is destroyed the tween ends quietly, as killed, before its next update.</summary>
    public static THandle SetLink<THandle>(this THandle handle, EngineObject owner) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Live(handle) is { } core)
            core.Link = owner;
        return handle;
    }

    /// <summary>
    /// With auto-kill off (it is on by default), a tween that reaches its end stays alive, paused there, so a
    /// sequence can be played backwards or again; it then ends only when killed.
    /// </summary>
    public static THandle SetAutoKill<THandle>(this THandle handle, bool autoKill) where THandle : struct, ITweenHandle
    {
        if (Live(handle) is { } core)
            core.AutoKill = autoKill;
        return handle;
    }

    /// <summary>Adds a handler called after each applied value.</summary>
    public static THandle OnUpdate<THandle>(this THandle handle, Action handler) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Live(handle) is { } core)
            core.UpdateHandlers.Add(handler);
        return handle;
    }

    /// <summary>Adds a handler called at the end of each cycle, the last one included.</summary>
    public static THandle OnStepComplete<THandle>(this THandle handle, Action handler) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Live(handle) is { } core)
            core.StepCompleteHandlers.Add(handler);
        return handle;
    }

    /// <summary>Adds a handler called once when the tween completes; several may be added, each removable.</summary>
    public static THandle OnComplete<THandle>(this THandle handle, Action handler) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Live(handle) is { } core)
            (core.CompleteHandlers ??= new List<Action>(2)).Add(handler);
        return handle;
    }

    /// <summary>Removes a completion handler added with <see cref="OnComplete{THandle}"/>; nothing when it is not there.</summary>
    public static THandle RemoveOnComplete<THandle>(this THandle handle, Action handler) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Live(handle) is { } core)
            core.CompleteHandlers?.Remove(handler);
        return handle;
    }

    /// <summary>
    /// Adds a handler called when the tween ends, killed or completed, but not when it ends quietly because
    /// its target or owner was destroyed.
    /// </summary>
    public static THandle OnKill<THandle>(this THandle handle, Action handler) where THandle : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Live(handle) is { } core)
            core.KillHandlers.Add(handler);
        return handle;
    }

    private static TweenCore? Live<THandle>(THandle handle) where THandle : struct, ITweenHandle
    {
        var core = handle.AsTween.Live;
        core?.Runner.CheckThread();
        return core;
    }

    private static void NotNested(TweenCore core, string what)
    {
        if (core.Parent is not null)
            throw new InvalidOperationException($"This tween is nested in a sequence already; set {what} before adding it.");
    }

    private static string KindName(TweenCore core) => core switch
    {
        SequenceCore => "sequence",
        TextTween => "text tween",
        _ => "tween of this kind",
    };
}

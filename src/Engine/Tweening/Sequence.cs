using Engine.Timing;
using Engine.Tweening.Internal;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks that is itself a tween (owner, kill, await,
/// time scale, clock, loops). Build it right after creating it, before its first update. Nested tweens
/// belong to it: they read their start value when the playhead first enters them (or a jump passes
/// their start), and only the sequence can be controlled or killed. Callbacks fire when the playing
/// playhead reaches their time in either direction; Goto fires none.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    internal readonly SequenceCore? Core;
    internal readonly int Version;

    internal Sequence(SequenceCore core)
    {
        Core = core;
        Version = core.Version;
    }

    public Tween AsTween => new(Core, Version);

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    private SequenceCore? Live => Core is { } core && core.Version == Version ? core : null;

    /// <summary>The length of one cycle in seconds (0 once the handle is stale).</summary>
    public float Duration => Live is { } core ? (float)((double)core.DurationTicks / Time.TicksPerSecond) : 0f;

    /// <summary>Adds a tween at the current end; its delay becomes an offset after that point.</summary>
    public Sequence Append(Tween tween)
    {
        if (Building() is { } core)
            core.Add(Child(core, tween), core.DurationTicks);
        return this;
    }

    /// <summary>Adds a tween that starts together with the last tween added (after that one's delay), plus its own delay.</summary>
    public Sequence Join(Tween tween)
    {
        if (Building() is { } core)
            core.Add(Child(core, tween), core.LastStart);
        return this;
    }

    /// <summary>Adds a tween starting at a time in seconds from the sequence's start.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var at = Ticks(atSeconds, nameof(atSeconds));
        if (Building() is { } core)
            core.Add(Child(core, tween), at);
        return this;
    }

    /// <summary>Lengthens the sequence by an empty interval; a tween joined next starts with it.</summary>
    public Sequence AppendInterval(float seconds)
    {
        var ticks = Ticks(seconds, nameof(seconds));
        if (Building() is { } core)
        {
            core.LastStart = core.DurationTicks;
            core.Extend(core.DurationTicks + ticks);
        }
        return this;
    }

    /// <summary>Adds a callback at the current end; a tween joined next starts with it.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } core)
        {
            core.LastStart = core.DurationTicks;
            core.AddCallback(callback, core.DurationTicks);
        }
        return this;
    }

    /// <summary>Adds a callback at a time in seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var at = Ticks(atSeconds, nameof(atSeconds));
        ArgumentNullException.ThrowIfNull(callback);
        if (Building() is { } core)
            core.AddCallback(callback, at);
        return this;
    }

    /// <summary>Adds a handler called when the start is reached while playing backwards; the sequence then pauses.</summary>
    public Sequence OnRewind(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (Controlled() is { } core)
            core.RewindHandlers.Add(handler);
        return this;
    }

    /// <summary>Plays towards the end from where the playhead stands; a sequence resting at its end stays there.</summary>
    public Sequence PlayForward()
    {
        if (Controlled() is { } core)
            Redirect(core, backwards: false);
        return this;
    }

    /// <summary>Plays towards the start from where the playhead stands; on reaching it, OnRewind fires.</summary>
    public Sequence PlayBackwards()
    {
        if (Controlled() is { } core)
            Redirect(core, backwards: true);
        return this;
    }

    /// <summary>
    /// Jumps to a time in seconds over all loops, applying every nested tween's value there and firing no
    /// callbacks (OnComplete included). Playing or paused stays as it was.
    /// </summary>
    public Sequence Goto(float seconds)
    {
        var to = Ticks(seconds, nameof(seconds));
        if (Controlled() is { } core)
        {
            if (to > core.TotalTicks)
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds,
                    $"The sequence lasts {(double)core.TotalTicks / Time.TicksPerSecond:0.###} s over all its loops; go to a time within it (GotoEnd goes to the end).");
            GotoTicks(core, to);
        }
        return this;
    }

    /// <summary>Jumps to the end (of the last loop), like <see cref="Goto"/>. Throws for a sequence that loops forever.</summary>
    public Sequence GotoEnd()
    {
        if (Controlled() is { } core)
        {
            if (core.Endless)
                throw new InvalidOperationException("The sequence loops forever and has no end; kill it or go to a time.");
            GotoTicks(core, core.TotalTicks);
        }
        return this;
    }

    /// <summary>Lengthens the sequence so it lasts at least an interval from the last tween's start (used by joined steps).</summary>
    internal Sequence JoinInterval(float seconds)
    {
        var ticks = Ticks(seconds, nameof(seconds));
        if (Building() is { } core)
            core.Extend(core.LastStart + ticks);
        return this;
    }

    /// <summary>Adds a callback a delay after the last tween's start (used by joined steps).</summary>
    internal Sequence JoinCallback(float afterSeconds, Action callback)
    {
        var ticks = Ticks(afterSeconds, nameof(afterSeconds));
        if (Building() is { } core)
            core.AddCallback(callback, core.LastStart + ticks);
        return this;
    }

    private static void Redirect(SequenceCore core, bool backwards)
    {
        // Already at the end it would play to: going on would only complete it a second time.
        if (!backwards && core.AtEnd)
            return;
        // Likewise, rewound and resting at the start: going on would only rewind it a second time.
        if (backwards && core.Backwards && core.Paused && core.Begun && core.Position == 0)
            return;
        core.JumpStamp++;
        // Turned round from its own callback, the sequence has used this frame's delta already; the next counts.
        if ((core.Paused || core.Backwards != backwards) && !core.Runner.IsUpdating(core))
            core.RestartClock();
        // Played forward again once rewound, as when it first played: callbacks at the start fire.
        if (!backwards && core.Backwards && core.Begun && core.Position == 0)
            core.LeaveFresh();
        core.Backwards = backwards;
        core.AtEnd = false;
        core.Paused = false;
        core.Runner.Wake(core);
    }

    private static void GotoTicks(SequenceCore core, long to)
    {
        core.JumpStamp++;
        if (!core.Begun)
            core.Begin();
        // A finished sequence sent to the end it rests at is still finished.
        if (to != core.Position)
            core.AtEnd = false;
        core.GotoInternal(to, fire: false);
    }

    private SequenceCore? Controlled()
    {
        if (Live is not { } core)
            return null;
        core.Runner.CheckThread();
        if (core.Parent is not null)
            throw new InvalidOperationException("This sequence is nested in another sequence; control the outer sequence instead.");
        return core;
    }

    private SequenceCore? Building()
    {
        if (Live is not { } core)
            return null;
        core.Runner.CheckThread();
        if (core.ClockStarted || core.Begun)
            throw new InvalidOperationException("The sequence has started playing; add its items right after creating it, before its first update.");
        if (core.Parent is not null)
            throw new InvalidOperationException("This sequence is nested in another one already; add its items before nesting it.");
        return core;
    }

    private static TweenCore Child(SequenceCore sequence, Tween tween)
    {
        var child = tween.Live
            ?? throw new ArgumentException("The tween has ended or was never made; add a live tween.", nameof(tween));
        for (var s = sequence; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, child))
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
        if (child.Parent is not null)
            throw new InvalidOperationException("The tween belongs to a sequence already; a tween can be in one sequence only.");
        if (child.ClockStarted || child.Begun)
            throw new InvalidOperationException("The tween has started playing; add tweens to a sequence right after creating them.");
        if (child.SpeedBased)
            throw new ArgumentException("A speed-based tween cannot be nested in a sequence; give it a duration instead.", nameof(tween));
        if (child.Endless)
            throw new ArgumentException("A tween that loops forever (a negative loop count) cannot be nested in a sequence; give it a loop count.", nameof(tween));
        return child;
    }

    private static long Ticks(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "A time in a sequence must be a finite number of seconds, 0 or more.");
        return Time.SecondsToTicks(seconds);
    }

    public override string ToString() => Live is null ? "Sequence(none)" : $"Sequence({Duration:0.###} s)";
}

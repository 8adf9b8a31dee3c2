namespace Engine.Tweening.Internal;

/// <summary>A tween of one value: maps its playhead to a cycle and an eased progress, and applies it.</summary>
internal abstract class TweenerCore : TweenCore
{
    /// <summary>Sets the value for eased progress within a cycle; <paramref name="raw"/> is the progress before the ease.
    /// <paramref name="increments"/> counts the whole end-start differences an incremental loop has added.</summary>
    protected abstract void ApplyValue(float eased, float raw, int increments);

    internal virtual bool SupportsRelative => false;

    protected override void OnBegin()
    {
    }

    internal override void AdvanceInPass(long delta)
    {
        if (Step(delta, out var eased, out var raw))
        {
            ApplyValue(eased, raw, CycleIncrements);
            Applied = true;
            if (UpdateHandlers.Any)
                UpdateHandlers.Invoke(this, "OnUpdate");
            return;
        }
        AdvanceAndPlace(delta);
    }

    /// <summary>
    /// The quick way through a frame that stays inside the current cycle: moves the playhead and eases it.
    /// False when anything more is due (the first update, a delay, a cycle end, a change from outside).
    /// A fault here (in the ease or the setter) reaches the runner, which ends the tween there.
    /// </summary>
    protected bool Step(long delta, out float eased, out float raw)
    {
        var position = Position;
        if (!ClockStarted || delta >= CycleEnd - position || position < CycleStart)
        {
            eased = raw = 0f;
            return false;
        }
        var to = position + delta;
        var u = (float)((to - CycleStart) * CycleScale);
        raw = CycleMirrored ? 1f - u : u;
        eased = EaseAt(raw);
        Position = to;
        return true;
    }

    /// <summary>A full update, after which the cycle the playhead stands in is kept for the next frames.</summary>
    protected void AdvanceAndPlace(long delta)
    {
        CycleEnd = 0;
        Advance(delta);
        var d = DurationTicks;
        if (Ended || !Begun || !ClockStarted || Backwards || d <= 0)
            return;
        var total = TotalTicks;
        var cycle = Position / d;
        var begin = cycle * d;
        if (begin >= total)
            return;
        CycleStart = begin;
        CycleScale = 1.0 / d;
        CycleEnd = total - begin < d ? total : begin + d;
        CycleMirrored = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        CycleIncrements = LoopType == LoopType.Incremental ? (int)Math.Min(cycle, int.MaxValue) : 0;
    }

    private float EaseAt(float raw)
    {
        if (Curve is not { } curve)
            return Eases.Evaluate(Ease, raw);
        var eased = curve(raw);
        if (!float.IsFinite(eased))
            ThrowCurveGave(eased, raw);
        return eased;
    }

    private static void ThrowCurveGave(float eased, float raw) =>
        throw new InvalidOperationException($"The tween's curve ease gave {eased} at {raw}; a curve ease must give a finite number.");

    internal override void GotoInternal(long to, bool fire)
    {
        CycleEnd = 0;
        var from = Position;
        var d = DurationTicks;
        // Cycle ends crossed on the way matter only to an OnStepComplete, which gets each with its end value
        // (and may change the start); otherwise the last value overwrites them, so a jump over many loops is one step.
        if (fire && StepCompleteHandlers.Any && Loops != 1)
        {
            if (d > 0 && to > from)
            {
                var total = TotalTicks;
                for (var boundary = (from / d + 1) * d; boundary <= to && boundary < total; boundary += d)
                {
                    if (!CrossCycleEnd(boundary, boundary / d - 1))
                        return;
                }
            }
            else if (d == 0 && to >= 0 && (from < 0 || !Applied))
            {
                // A zero-length tween plays all its cycles at once; each but the last ends here.
                for (var ended = 0L; ended < Loops - 1; ended++)
                {
                    if (!CrossCycleEnd(from, ended))
                        return;
                }
            }
        }
        Position = to;
        long cycle;
        float u;
        if (d == 0)
        {
            // A zero-length tween nested in a sequence stands at -1 while the playhead is before it.
            cycle = to < 0 || Loops <= 0 ? 0 : Loops - 1;
            u = to < 0 ? 0f : 1f;
        }
        else if (Loops > 0 && to >= TotalTicks)
        {
            cycle = Loops - 1;
            u = 1f;
        }
        else
        {
            cycle = to / d;
            u = (float)((double)(to - cycle * d) / d);
        }
        if (!ApplyCycle(cycle, u))
            return;
        Applied = true;
        if (fire)
            UpdateHandlers.Invoke(this, "OnUpdate");
    }

    private bool CrossCycleEnd(long position, long cycle)
    {
        Position = position;
        if (!ApplyCycle(cycle, 1f))
            return false;
        StepCompleteHandlers.Invoke(this, "OnStepComplete");
        return !Ended && !Broken && Position == position;
    }

    internal override void JumpToEndOfCurrentCycle()
    {
        var d = DurationTicks;
        var cycle = d == 0 ? 0 : Position / d;
        Position = d == 0 ? 0 : (cycle + 1) * d;
        if (ApplyCycle(cycle, 1f))
            Applied = true;
    }

    internal override void PlayZeroLengthCycle()
    {
        if (!ApplyCycle(0, 1f))
            return;
        Applied = true;
        UpdateHandlers.Invoke(this, "OnUpdate");
        if (Ended)
            return;
        StepCompleteHandlers.Invoke(this, "OnStepComplete");
    }

    /// <summary>Applies progress <paramref name="u"/> of a cycle, honouring the loop type. False when the value could not be set.</summary>
    private bool ApplyCycle(long cycle, float u)
    {
        var raw = u;
        var increments = 0;
        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
            raw = 1f - u;
        else if (LoopType == LoopType.Incremental)
            increments = (int)Math.Min(cycle, int.MaxValue);
        try
        {
            ApplyValue(EaseAt(raw), raw, increments);
            return true;
        }
        catch (Exception e)
        {
            Fail(e, "value update");
            return false;
        }
    }
}

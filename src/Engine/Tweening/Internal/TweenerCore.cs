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

    internal override void GotoInternal(long to, bool fire)
    {
        var from = Position;
        var d = DurationTicks;
        if (d > 0 && to > from)
        {
            var total = TotalTicks;
            // Each cycle end crossed on the way: its end value, then OnStepComplete (which may change the start).
            for (var boundary = (from / d + 1) * d; boundary <= to && boundary < total; boundary += d)
            {
                Position = boundary;
                if (!ApplyCycle(boundary / d - 1, 1f))
                    return;
                if (fire)
                {
                    Invoke(StepCompleteHandler, "OnStepComplete");
                    if (Ended || Broken || Position != boundary)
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
            Invoke(UpdateHandler, "OnUpdate");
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
        Invoke(UpdateHandler, "OnUpdate");
        if (Ended)
            return;
        Invoke(StepCompleteHandler, "OnStepComplete");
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
            var eased = Curve is { } curve ? curve(raw) : Eases.Evaluate(Ease, raw);
            ApplyValue(eased, raw, increments);
            return true;
        }
        catch (Exception e)
        {
            Fail(e, "value update");
            return false;
        }
    }
}

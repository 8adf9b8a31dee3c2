namespace Engine.Tweening.Internal;

/// <summary>
/// A timeline of nested tweens and callbacks, itself a tween. Within a cycle the playhead has a local
/// position; a Yoyo loop runs odd cycles mirrored. Moving the local playhead updates the nested tweens
/// whose value changes (ascending order forward, descending backward, so the last one in time order
/// wins) and, when playing, fires the callbacks it arrives at. A jump fires nothing and leaves the
/// playhead "fresh": callbacks exactly at that spot fire when playing leaves it.
/// A zero-length nested item has no room for a start inside it, so it is moved to -1 ("not reached",
/// its start value) while the playhead is before it and to 0 (its end value) from its start on.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<SequenceItem> Items = new();

    /// <summary>Where the last tween added began (after its delay); Join starts there.</summary>
    internal long LastStart;

    private long appliedLocal;
    private bool fresh;

    internal override bool SupportsIncremental => false;

    internal void Add(TweenCore child, long slot)
    {
        // Paused before its first update, it may rest with the runner; from now on the sequence plays it.
        if (child.Resting)
            Runner.LeaveRest(child);
        child.Parent = this;
        // A nested tween's own delay becomes an offset inside its slot.
        var start = slot + child.DelayTicks;
        child.DelayTicks = 0;
        LastStart = start;
        Insert(new SequenceItem(start, child.TotalTicks, child, null));
    }

    internal void AddCallback(Action callback, long at) => Insert(new SequenceItem(at, 0, null, callback));

    internal void Extend(long end) => DurationTicks = Math.Max(DurationTicks, end);

    private void Insert(SequenceItem item)
    {
        // Stable by start time: items starting together keep the order they were added in.
        var index = Items.Count;
        while (index > 0 && Items[index - 1].Start > item.Start)
            index--;
        Items.Insert(index, item);
        Extend(item.Start + item.Length);
    }

    protected override void OnBegin()
    {
        appliedLocal = 0;
        fresh = true;
    }

    internal override void GotoInternal(long to, bool fire)
    {
        if (!fire)
        {
            JumpTo(to, LocalAt(to));
            return;
        }
        Walk(to);
        if (Ended)
            return;
        Applied = true;
        UpdateHandlers.Invoke(this, "OnUpdate");
    }

    internal override void JumpToEndOfCurrentCycle()
    {
        var d = DurationTicks;
        var cycle = d == 0 ? 0 : Position / d;
        JumpTo(d == 0 ? 0 : (cycle + 1) * d, Mirrored(cycle) ? 0 : d);
    }

    internal override void PlayZeroLengthCycle()
    {
        ProcessItems(0, 0, fire: true, includeStart: true);
        appliedLocal = 0;
        if (Ended)
            return;
        UpdateHandlers.Invoke(this, "OnUpdate");
        if (Ended)
            return;
        StepCompleteHandlers.Invoke(this, "OnStepComplete");
    }

    /// <summary>Callbacks exactly where the playhead stands fire when playing leaves it.</summary>
    internal void LeaveFresh() => fresh = true;

    private bool Mirrored(long cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    private long LocalAt(long position)
    {
        var d = DurationTicks;
        if (d == 0)
            return position < 0 ? -1 : 0;
        var cycle = Loops > 0 && position >= TotalTicks ? Loops - 1 : position / d;
        var local = position - cycle * d;
        return Mirrored(cycle) ? d - local : local;
    }

    private void JumpTo(long position, long local)
    {
        // Staying put is no jump: callbacks already passed at this spot must not fire again on leaving it.
        if (Applied && position == Position && local == appliedLocal)
            return;
        ProcessItems(appliedLocal, local, fire: false, includeStart: false);
        appliedLocal = local;
        Position = position;
        fresh = true;
        Applied = true;
    }

    /// <summary>Plays the playhead to a position cycle by cycle, firing callbacks and OnStepComplete on the way.</summary>
    private void Walk(long to)
    {
        var stamp = JumpStamp;
        var d = DurationTicks;
        if (d == 0)
        {
            var local = to < 0 ? -1 : 0;
            ProcessItems(appliedLocal, local, fire: true, includeStart: fresh);
            fresh = false;
            appliedLocal = local;
            Position = to;
            return;
        }
        var total = TotalTicks;
        var from = Position;
        var forward = to >= from;
        while (true)
        {
            long cycle;
            if (forward)
                cycle = Loops > 0 && from >= total ? Loops - 1 : from / d;
            else
                cycle = from <= 0 ? 0 : (from - 1) / d;
            var cycleStart = cycle * d;
            var segmentEnd = forward ? Math.Min(to, cycleStart + d) : Math.Max(to, cycleStart);
            var a = from - cycleStart;
            var b = segmentEnd - cycleStart;
            if (Mirrored(cycle))
            {
                a = d - a;
                b = d - b;
            }
            if (appliedLocal != a)
            {
                // A Restart loop boundary: the nested tweens jump back silently and the new cycle starts fresh.
                ProcessItems(appliedLocal, a, fire: false, includeStart: false);
                appliedLocal = a;
                fresh = true;
            }
            ProcessItems(a, b, fire: true, includeStart: fresh);
            fresh = false;
            appliedLocal = b;
            if (Ended || stamp != JumpStamp)
                return;
            Position = segmentEnd;
            from = segmentEnd;
            if (forward && segmentEnd == cycleStart + d && segmentEnd < total)
            {
                StepCompleteHandlers.Invoke(this, "OnStepComplete");
                if (Ended || stamp != JumpStamp)
                    return;
            }
            if (from == to)
                return;
        }
    }

    private void ProcessItems(long a, long b, bool fire, bool includeStart)
    {
        var stamp = JumpStamp;
        var items = Items;
        if (b >= a)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback is { } callback)
                {
                    if (fire && ((item.Start > a && item.Start <= b) || (includeStart && item.Start == a)))
                        Invoke(callback, "sequence callback");
                }
                else
                {
                    UpdateNested(item, b, fire, forward: true);
                }
                if (Ended || stamp != JumpStamp)
                    return;
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Callback is { } callback)
                {
                    if (fire && ((item.Start >= b && item.Start < a) || (includeStart && item.Start == a)))
                        Invoke(callback, "sequence callback");
                }
                else
                {
                    UpdateNested(item, b, fire, forward: false);
                }
                if (Ended || stamp != JumpStamp)
                    return;
            }
        }
    }

    private static void UpdateNested(SequenceItem item, long at, bool fire, bool forward)
    {
        var child = item.Tween!;
        if (child.Broken)
            return;
        if (child.LifetimeOver)
        {
            // Its object is gone: the rest of the sequence plays on without it.
            child.Broken = true;
            return;
        }
        if (!child.Begun)
        {
            // The start value is read when the playhead first enters the tween or jumps past its start.
            if (at < item.Start || !child.Begin())
                return;
        }
        var local = item.Length == 0 && at < item.Start ? -1 : Math.Clamp(at - item.Start, 0, item.Length);
        if (child.Applied && local == child.Position)
            return;
        var reachedEnd = local == item.Length && (!child.Applied || child.Position < item.Length);
        child.GotoInternal(local, fire);
        if (fire && forward && reachedEnd && !child.Broken && !child.Ended)
        {
            child.StepCompleteHandlers.Invoke(child, "OnStepComplete");
            child.InvokeCompleteHandlers();
            // Those awaiting the nested tween go on now, not when the whole sequence ends.
            if (!child.Ended)
                child.ResolveWaiters(TweenOutcome.Completed);
        }
    }

    protected override void OnEnded(TweenOutcome outcome)
    {
        foreach (var item in Items)
            item.Tween?.End(outcome, quiet: true);
    }

    /// <summary>Called by the runner after it has recycled the nested tweens.</summary>
    internal override void ReleaseReferences()
    {
        base.ReleaseReferences();
        Items.Clear();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        Items.Clear();
        LastStart = 0;
        appliedLocal = 0;
        fresh = false;
    }
}

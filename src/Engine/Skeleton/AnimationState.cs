using Engine.Animation.Internal;
using Engine.Events.Internal;

namespace Engine.Skeleton;

/// <summary>
/// Numbered tracks of animations over one skeleton. Tracks apply in ascending order, so a higher track
/// overrides what a lower one keys; a non-looping animation holds its last pose after its end. Changes
/// show at the next <see cref="Update"/>, which advances each track, poses the skeleton, then raises
/// <see cref="Event"/> for every event key crossed, on every loop pass (a key at 0 at the first update).
/// Each update starts the bones from the setup pose, so a bone no track keys rests there; slots keep what
/// was keyed last until <see cref="SkeletonPose.SetSlotsToSetupPose"/>.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> tracks = new();
    private readonly ListenerList<SkeletonEventHandler> handlers = new();
    private readonly Action<Exception, SkeletonEvent>? reportFault;

    /// <summary>Tracks over <paramref name="data"/>; a handler that throws stops the update, unless the state reports faults (a skeleton renderer's does).</summary>
    public AnimationState(SkeletonData data) : this(data, null)
    {
    }

    internal AnimationState(SkeletonData data, Action<Exception, SkeletonEvent>? reportFault)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        this.reportFault = reportFault;
    }

    public SkeletonData Data { get; }

    /// <summary>Multiplies every track's advance.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// Raised for every event key a track crosses. Subscribing twice calls twice; a handler added while the
    /// event is raised first hears the next one, one removed is skipped from then on. A handler that throws
    /// is logged and the others still run.
    /// </summary>
    public event SkeletonEventHandler Event
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            handlers.Add(value);
        }
        remove
        {
            if (value is not null)
                handlers.Remove(value);
        }
    }

    public int TrackCount => tracks.Count;

    /// <summary>What a track plays now, or none.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    /// <summary>Replaces what <paramref name="trackIndex"/> plays (and what was queued on it). An unknown name throws.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, AnimationData animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var entry = new TrackEntry(trackIndex, animation, loop, 0f);
        while (tracks.Count <= trackIndex)
            tracks.Add(null);
        tracks[trackIndex] = entry;
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one queued on the track: it starts <paramref name="delay"/> seconds after
    /// that one's start, or, for 0 or less, at its end (of its first pass) plus the delay. On an empty track it starts
    /// after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) => AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, AnimationData animation, bool loop, float delay)
    {
        ArgumentNullException.ThrowIfNull(animation);
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        if (!float.IsFinite(delay))
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "The delay must be a finite number of seconds.");
        if (GetCurrent(trackIndex) is not { } last)
        {
            var first = SetAnimation(trackIndex, animation, loop);
            first.Delay = Math.Max(0f, delay);
            return first;
        }
        while (last.Next is not null)
            last = last.Next;
        var entry = new TrackEntry(trackIndex, animation, loop, delay <= 0 ? Math.Max(0f, last.Animation.Duration + delay) : delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Plays nothing on the track: it keys no bone or slot, so lower tracks and the setup pose show.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex) => SetAnimation(trackIndex, AnimationData.Empty, false);

    public TrackEntry AddEmptyAnimation(int trackIndex, float delay) => AddAnimation(trackIndex, AnimationData.Empty, false, delay);

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count)
            tracks[trackIndex] = null;
    }

    public void ClearTracks() => tracks.Clear();

    /// <summary>Advances every track by <paramref name="delta"/> seconds x <see cref="TimeScale"/>, poses <paramref name="pose"/> and raises the events crossed.</summary>
    public void Update(SkeletonPose pose, float delta)
    {
        ArgumentNullException.ThrowIfNull(pose);
        if (!float.IsFinite(delta) || delta < 0)
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "A skeleton update advances by a finite number of seconds, at least 0.");
        var scaled = (double)delta * Math.Max(0f, TimeScale);
        Span<double> from = tracks.Count <= 16 ? stackalloc double[tracks.Count] : new double[tracks.Count];
        Span<bool> inclusive = tracks.Count <= 16 ? stackalloc bool[tracks.Count] : new bool[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { } entry)
                continue;
            entry = Advance(i, entry, scaled);
            from[i] = entry.PreviousTime;
            inclusive[i] = entry.FirstWindow;
        }

        pose.SetBonesToSetupPose();
        foreach (var entry in tracks)
        {
            if (entry is { Delay: <= 0 })
                entry.Animation.Apply(pose, entry.AnimationTime);
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is not { Delay: <= 0 } entry)
                continue;
            if (entry.Ended is { } ended)
            {
                // The entry this one replaced in this update still raises its events up to the switch.
                var last = new EventRaiser(this, ended);
                var goesOn = ended.Animation.EventKeys.Length == 0
                    || EventWindows.Walk(ended.PreviousTime, ended.TrackTime, ended.Animation.Duration, ended.Loop, ended.FirstWindow, ref last);
                entry.Ended = null;
                if (!goesOn)
                    continue;
                if (!ReferenceEquals(tracks[i], entry))
                    continue;
            }
            if (entry.Animation.EventKeys.Length == 0)
                continue;
            var visitor = new EventRaiser(this, entry);
            EventWindows.Walk(from[i], entry.TrackTime, entry.Animation.Duration, entry.Loop, inclusive[i], ref visitor);
        }
    }

    private TrackEntry Advance(int trackIndex, TrackEntry entry, double delta)
    {
        var step = delta * entry.TimeScale;
        if (entry.Delay > 0)
        {
            // An entry started on an empty track waits out its delay first.
            if (!entry.Started)
            {
                var wait = Math.Min(entry.Delay, step);
                entry.Delay -= (float)wait;
                step -= wait;
                if (entry.Delay > 0)
                {
                    entry.PreviousTime = entry.TrackTime;
                    entry.FirstWindow = false;
                    return entry;
                }
                entry.Delay = 0;
            }
        }
        entry.PreviousTime = entry.TrackTime;
        entry.FirstWindow = !entry.Started;
        entry.Started = true;
        entry.TrackTime += step;
        if (entry.Next is { } next && entry.TrackTime >= next.Delay)
        {
            // The queued entry begins exactly at its start time; what is left of this update plays it.
            var overflow = entry.TrackTime - next.Delay;
            entry.TrackTime = next.Delay;
            next.Ended = entry;
            next.Delay = 0;
            next.Started = true;
            next.PreviousTime = 0;
            next.FirstWindow = true;
            next.TrackTime = overflow * next.TimeScale / Math.Max(entry.TimeScale, float.Epsilon);
            tracks[trackIndex] = next;
            return next;
        }
        return entry;
    }

    /// <summary>The entry is its track's current one, or the one its current entry replaced in this update.</summary>
    private bool IsPlaying(TrackEntry entry) =>
        GetCurrent(entry.TrackIndex) is { } current && (ReferenceEquals(current, entry) || ReferenceEquals(current.Ended, entry));

    private AnimationData Find(string animationName)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        return Data.FindAnimation(animationName)
            ?? throw new ArgumentException($"The skeleton \"{Data.Key}\" has no animation \"{animationName}\"; its animations are {string.Join(", ", Data.Animations.Select(a => "\"" + a.Name + "\""))}.", nameof(animationName));
    }

    private void Raise(TrackEntry entry, SkeletonEvent e)
    {
        var count = handlers.BeginWalk();
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (handlers.At(i) is not { } handler)
                    continue;
                try
                {
                    handler(entry, e);
                }
                catch (Exception fault)
                {
                    if (reportFault is null)
                        throw;
                    reportFault(fault, e);
                }
            }
        }
        finally
        {
            handlers.EndWalk();
        }
    }

    private readonly struct EventRaiser(AnimationState state, TrackEntry entry) : IEventWindowVisitor
    {
        public bool Visit(double lo, double hi, bool inclusive)
        {
            foreach (var e in entry.Animation.EventKeys)
            {
                if (e.Time > hi)
                    break;
                if (e.Time < lo || (e.Time == lo && !inclusive))
                    continue;
                state.Raise(entry, e);
                if (!state.IsPlaying(entry))
                    return false;
            }
            return true;
        }
    }
}

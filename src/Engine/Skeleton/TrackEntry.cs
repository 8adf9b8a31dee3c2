namespace Engine.Skeleton;

/// <summary>What one track plays (or will play, when queued): an animation, its loop flag and its time.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, AnimationData animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }

    public AnimationData Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds played; counts on across loops.</summary>
    public double TrackTime { get; internal set; }

    /// <summary>Multiplies this entry's advance.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry, seconds after the previous entry's start at which it begins (its end when 0 or less was asked).</summary>
    internal float Delay { get; set; }

    /// <summary>The entry queued after this one on its track.</summary>
    public TrackEntry? Next { get; internal set; }

    internal bool Started { get; set; }

    /// <summary>Where the last update started; events fire from here to <see cref="TrackTime"/>.</summary>
    internal double PreviousTime { get; set; }

    /// <summary>The last update was the entry's first, so its start time counts for events.</summary>
    internal bool FirstWindow { get; set; }

    /// <summary>The entry this one followed in the update that started it, whose last events are still to raise.</summary>
    internal TrackEntry? Ended { get; set; }

    /// <summary>The time within the animation that the pose shows: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0)
                return 0f;
            return Loop ? (float)(TrackTime % duration) : (float)Math.Min(TrackTime, duration);
        }
    }

    /// <summary>A non-looping entry has reached its end; a looping one, the end of its first pass.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}

using Engine.Skeleton.Internal;

namespace Engine.Skeleton;

/// <summary>A named animation of a skeleton: bone and slot timelines and event keys. Its duration is its last key's time.</summary>
public sealed class AnimationData
{
    internal AnimationData(string name, Timeline[] timelines, SkeletonEvent[] events)
    {
        Name = name;
        Timelines = timelines;
        EventKeys = events;
        Events = Array.AsReadOnly(events);
        var duration = 0f;
        foreach (var t in timelines)
            duration = Math.Max(duration, t.LastTime);
        foreach (var e in events)
            duration = Math.Max(duration, e.Time);
        Duration = duration;
    }

    /// <summary>What an empty track entry plays: nothing, for no time.</summary>
    public static AnimationData Empty { get; } = new("<empty>", [], []);

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Duration { get; }

    /// <summary>Event keys sorted by time.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }

    internal SkeletonEvent[] EventKeys { get; }

    internal Timeline[] Timelines { get; }

    internal void Apply(SkeletonPose pose, float time)
    {
        foreach (var timeline in Timelines)
            timeline.Apply(pose, time);
    }

    public override string ToString() => $"{Name} ({Duration} s)";
}

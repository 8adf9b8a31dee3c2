namespace Engine.Skeleton;

/// <summary>One event key of an animation, raised each time a track crosses it.</summary>
public sealed class SkeletonEvent
{
    internal SkeletonEvent(EventData data, float time)
    {
        Data = data;
        Time = time;
    }

    public EventData Data { get; }

    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }

    public string Name => Data.Name;
    public int Int => Data.Int;
    public float Float => Data.Float;
    public string Text => Data.Text;

    public override string ToString() => $"{Data.Name} at {Time}";
}

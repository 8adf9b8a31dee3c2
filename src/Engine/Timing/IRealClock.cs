namespace Engine.Timing;

/// <summary>A monotonic clock in seconds since some fixed start. The desktop uses a stopwatch; tests set it.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

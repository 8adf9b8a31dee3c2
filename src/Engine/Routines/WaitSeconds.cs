using Engine.Routines.Internal;

namespace Engine.Routines;

/// <summary>
/// Yielded by a routine: resumes at the first routines phase of a later frame where the scaled time
/// accumulated since the yield reaches the seconds (compared in ticks). Stands still at time scale 0.
/// Immutable, so one instance can be yielded again and again.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(double seconds)
    {
        Ticks = RoutineDurations.Ticks(seconds, nameof(seconds));
        Seconds = seconds;
    }

    public double Seconds { get; }

    internal long Ticks { get; }
}

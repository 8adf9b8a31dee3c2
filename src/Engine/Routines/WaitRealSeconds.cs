using Engine.Routines.Internal;

namespace Engine.Routines;

/// <summary>
/// Yielded by a routine: like <see cref="WaitSeconds"/> on unscaled time, so it runs on at time scale 0.
/// Immutable, so one instance can be yielded again and again.
/// </summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(double seconds)
    {
        Ticks = RoutineDurations.Ticks(seconds, nameof(seconds));
        Seconds = seconds;
    }

    public double Seconds { get; }

    internal long Ticks { get; }
}

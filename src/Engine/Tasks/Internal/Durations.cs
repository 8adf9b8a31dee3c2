/*
 * Turns a delay in seconds into ticks, rejecting non-finite, negative and overlong values before
 * the cast to long.
 */
using Engine.Timing;

namespace Engine.Tasks.Internal;

internal static class Durations
{
    private const long TicksPerMillisecond = Time.TicksPerSecond / 1000;
    private const double MaxMilliseconds = long.MaxValue / TicksPerMillisecond;

    /// <summary>A delay in whole milliseconds, round(seconds x 1000) with halves to even, as ticks.</summary>
    public static long DelayTicks(double seconds, string parameter)
    {
        // NaN would slip past both range checks below, because every comparison with it is false.
        if (!double.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(parameter, seconds, "A delay must be a finite number of seconds.");
        var milliseconds = Math.Round(seconds * 1000.0, MidpointRounding.ToEven);
        // Tested after rounding, so -0.0004 s has become negative zero, passes, and yields 0
        // ticks.
        if (milliseconds < 0)
            throw new ArgumentOutOfRangeException(parameter, seconds, "A delay cannot be negative; pass 0 to wait for the next frame.");
        if (milliseconds > MaxMilliseconds)
            throw new ArgumentOutOfRangeException(parameter, seconds, "A delay this long cannot be counted; pass a shorter one.");
        return (long)milliseconds * TicksPerMillisecond;
    }
}

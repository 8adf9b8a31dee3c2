/*
 * Converts a routine's wait from seconds to ticks, rejecting bad values under the caller's
 * parameter name.
 */
using Engine.Timing;

namespace Engine.Routines.Internal;

internal static class RoutineDurations
{
    public static long Ticks(double seconds, string parameter)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(parameter, seconds, "A routine wait needs a finite number of seconds, at least 0; yield null to wait one frame.");
        // As a double, long.MaxValue rounds up to 2^63, so equality must be refused too.
        if (seconds >= (double)long.MaxValue / Time.TicksPerSecond)
            throw new ArgumentOutOfRangeException(parameter, seconds, "A routine wait this long cannot be counted; wait for a condition instead.");
        return Time.SecondsToTicks(seconds);
    }
}

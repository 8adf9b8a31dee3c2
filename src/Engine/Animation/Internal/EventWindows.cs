namespace Engine.Animation.Internal;

/// <summary>What to do with each stretch of clip time an update crossed; false stops the walk.</summary>
internal interface IEventWindowVisitor
{
    bool Visit(double from, double to, bool includeFrom);
}

/// <summary>
/// Splits an advance from <c>from</c> to <c>to</c> seconds into the stretches of clip time it crossed, one per
/// loop pass, so keyed events fire once per pass: a pass after the first starts at 0 inclusive (an event at 0
/// fires as each pass begins), every stretch ends inclusive (an event at the end fires as each pass ends).
/// The first stretch includes its start only when the entry has just begun.
/// </summary>
internal static class EventWindows
{
    // A clip far shorter than a frame would otherwise fire its events thousands of times in one update.
    private const long MaxPasses = 64;

    public static bool Walk<T>(double from, double to, double length, bool loop, bool includeFrom, ref T visitor) where T : struct, IEventWindowVisitor
    {
        if (to < from || (to == from && !includeFrom))
            return true;
        if (!loop || length <= 0)
            return visitor.Visit(from, loop ? to : Math.Min(to, length), includeFrom);
        var firstPass = (long)Math.Floor(from / length);
        var lastPass = (long)Math.Floor(to / length);
        if (lastPass - firstPass > MaxPasses)
        {
            firstPass = lastPass - MaxPasses;
            from = firstPass * length;
            includeFrom = true;
        }
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass * length;
            var lo = pass == firstPass ? from - start : 0;
            var hi = pass == lastPass ? to - start : length;
            if (!visitor.Visit(lo, hi, pass != firstPass || includeFrom))
                return false;
        }
        return true;
    }
}

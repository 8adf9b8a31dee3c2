using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The real clocks of a running game: a stopwatch and the system calendar.</summary>
public sealed class SystemClocks : IRealClock, ILocalClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
#pragma warning disable RS0030 // The one place the system calendar is read.
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

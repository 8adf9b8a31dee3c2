namespace Engine.Timing;

/// <summary>A clock that moves only when told to; the headless host and tests use it.</summary>
public sealed class ManualClock : IRealClock, ILocalClock
{
    public ManualClock(DateTime now) => Now = now;

    public ManualClock()
        : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local))
    {
    }

    public double Seconds { get; set; }
    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.Kind == DateTimeKind.Utc ? Now : DateTime.SpecifyKind(Now, DateTimeKind.Utc);

    public void Advance(double seconds) => Seconds += seconds;
}

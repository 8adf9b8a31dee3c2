namespace Engine.Timing;

/// <summary>The calendar clock the game reads "now" from. The game never reads the system clock directly.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

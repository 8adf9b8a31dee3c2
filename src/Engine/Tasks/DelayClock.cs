namespace Engine.Tasks;

/// <summary>Which game clock a delay counts: scaled time (stands still at time scale 0) or unscaled time.</summary>
public enum DelayClock
{
    Scaled,
    Unscaled,
}

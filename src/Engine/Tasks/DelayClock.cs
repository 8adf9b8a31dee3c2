namespace Engine.Tasks;

/// <summary>
/// Which clock a delay counts: scaled time (stands still at time scale 0), unscaled time, or real time,
/// which also runs while the root is suspended (its waits and keyed calls are checked in suspended steps too).
/// </summary>
public enum DelayClock
{
    Scaled,
    Unscaled,
    Realtime,
}

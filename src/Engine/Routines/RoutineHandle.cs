using Engine.Routines.Internal;

namespace Engine.Routines;

/// <summary>
/// Names one started routine. Versioned: once that routine has ended, the handle acts on nothing, even
/// when its bookkeeping is reused by a later routine. The default handle is empty.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? routine;
    private readonly int version;

    internal RoutineHandle(Routine routine, int version)
    {
        this.routine = routine;
        this.version = version;
    }

    /// <summary>No routine was started (the start was refused).</summary>
    public bool IsEmpty => routine is null;

    /// <summary>The routine has neither finished nor been stopped.</summary>
    public bool IsRunning => routine is not null && routine.Version == version && !routine.StopRequested;

    internal Routine? Target => routine is not null && routine.Version == version ? routine : null;

    public bool Equals(RoutineHandle other) => ReferenceEquals(routine, other.routine) && version == other.version;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(routine, version);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

namespace Engine.Routines.Internal;

/// <summary>What a parked routine waits for before its next step.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Until,
    Routine,
}

namespace Engine.Routines;

/// <summary>
/// Yielded by a routine: the predicate is checked in each routines phase, first in the next one that
/// begins after the yield, and the routine resumes in the first where it holds. A predicate that throws
/// ends the routine like a failing step.
/// </summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public Func<bool> Predicate { get; }
}

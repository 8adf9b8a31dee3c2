namespace Engine.Tweening;

/// <summary>How a tween ended, as reported to whoever awaited it.</summary>
public enum TweenOutcome
{
    /// <summary>It reached its end (or was killed with completion).</summary>
    Completed = 0,

    /// <summary>It was stopped before its end: killed, its target or owner destroyed, or its setter failed.</summary>
    Killed = 1,
}

namespace Engine.Animation;

/// <summary>
/// An instant change from one state to another when every condition holds and, with an exit time,
/// once the state's normalized time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string destinationName, float? exitTime, AnimatorCondition[] conditions)
    {
        DestinationName = destinationName;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public AnimatorState Destination { get; internal set; } = null!;

    internal string DestinationName { get; }

    /// <summary>Normalized time (1 is the clip's end) the state must reach; none for conditions alone.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }
}

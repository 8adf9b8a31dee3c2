using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until <see cref="intVariable"/> compares to <see cref="expectedValue"/> as <see cref="@is"/> says.</summary>
public class WaitValueIntVariable : Node
{
    public IntVariable? intVariable;
    public int expectedValue;
    public Is @is;

    /// <summary>
    /// The comparison, tested in the order Equal, LessThan, GreaterThan: Equal with LessThan is at most, Equal with
    /// GreaterThan at least, Equal alone equal, LessThan less; anything else (no flag too) means greater.
    /// </summary>
    [Flags]
    public enum Is
    {
        Equal = 2,
        LessThan = 4,
        GreaterThan = 8,
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsSatisfied, token);

    private bool IsSatisfied()
    {
        var v = Required.Get(intVariable, nameof(intVariable), this).GetValue();
        var e = expectedValue;
        if ((@is & Is.Equal) != 0)
        {
            if ((@is & Is.LessThan) != 0)
                return v <= e;
            if ((@is & Is.GreaterThan) != 0)
                return v >= e;
            return v == e;
        }
        if ((@is & Is.LessThan) != 0)
            return v < e;
        return v > e;
    }
}

/*
 * Polls a float variable, reading it afresh at each check, so a value that matches only between
 * two checks goes unnoticed.
 */
using Engine.Mathematics;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until <see cref="floatVariable"/> compares to <see cref="expectedValue"/> as <see cref="@is"/> says; Equal means approximately equal.</summary>
public class WaitValueFloatVariable : Node
{
    public FloatVariable? floatVariable;
    public float expectedValue;
    public Is @is;

    public enum Is
    {
        /// <summary>
        /// Plain values, not flags: LessThan combined with GreaterThan gives 3, which is no member.
        /// </summary>
        Equal = 0,
        LessThan = 1,
        GreaterThan = 2,
    }

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsSatisfied, token);

    private bool IsSatisfied()
    {
        var v = Required.Get(floatVariable, nameof(floatVariable), this).GetValue();
        // An undeclared value throws at the first check instead of waiting for ever.
        return @is switch
        {
            Is.Equal => Mathx.Approximately(v, expectedValue),
            Is.LessThan => v < expectedValue,
            Is.GreaterThan => v > expectedValue,
            _ => throw new ArgumentOutOfRangeException(nameof(@is), @is, "Use Equal, LessThan or GreaterThan."),
        };
    }
}

/*
 * Answers CheckCondition with whatever Holds was last set to; With returns the same instance so
 * that setup can chain.
 */
using Flow.Conditions;

namespace Game.Tests.LevelScript;

/// <summary>A condition the test switches.</summary>
public sealed class SwitchCondition : Condition
{
    public bool Holds { get; set; }

    public SwitchCondition With(bool holds)
    {
        Holds = holds;
        return this;
    }

    public override bool CheckCondition() => Holds;
}

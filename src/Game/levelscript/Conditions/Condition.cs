using Engine.Scene;

namespace Flow.Conditions;

/// <summary>A test that <see cref="Flow.Wait.WaitAllConditions"/> makes once per frame while it runs.</summary>
public abstract class Condition : Behaviour
{
    public abstract bool CheckCondition();
}

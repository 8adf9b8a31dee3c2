using Flow.Conditions;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>Waits until every condition holds (checked once per frame, in list order), or until it is forced to complete.</summary>
public class WaitAllConditions : Node
{
    public List<Condition?> conditions = new();

    private bool forceComplete;

    /// <summary>Completes the running wait at its next check, whatever the conditions say. Before a run it has no effect.</summary>
    internal void ForceComplete() => forceComplete = true;

    protected override Task OnRunning(CancellationToken token)
    {
        forceComplete = false;
        return Root.Tasks.WaitUntil(IsAllConditionsMet, token);
    }

    private bool IsAllConditionsMet()
    {
        if (forceComplete)
            return true;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Required.Get(conditions[i], "conditions", i, this).CheckCondition())
                return false;
        }
        return true;
    }
}

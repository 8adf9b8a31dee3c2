using LevelScript.Internal;

/// <summary>Starts the first hint node of the list that is not removed, without waiting for it.</summary>
public class GetNextActionHint : Node
{
    public ActionListHint? actionListHint;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(actionListHint, nameof(actionListHint), this).GetNextHint();
        return Task.CompletedTask;
    }
}

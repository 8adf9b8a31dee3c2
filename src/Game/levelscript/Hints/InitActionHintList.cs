using LevelScript.Internal;

/// <summary>Starts initializing the hint nodes of an action hint list when this node is initialized; its run does nothing.</summary>
public class InitActionHintList : Node
{
    public ActionListHint? actionListHint;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        Required.Get(actionListHint, nameof(actionListHint), this).Init();
    }

    protected override Task OnRunning(CancellationToken token) => Task.CompletedTask;
}

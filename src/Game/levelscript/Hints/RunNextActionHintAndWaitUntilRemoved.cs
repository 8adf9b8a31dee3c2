using LevelScript.Internal;

/// <summary>
/// Starts the next action hint that is not removed and completes once that hint is removed (as a rule by a
/// <see cref="RemoveActionListHint"/> where the player has done the step). With every hint removed it starts
/// nothing and waits until the level ends. The running index is stored before the hint node starts, so a removal
/// raised while it starts is seen.
/// </summary>
public class RunNextActionHintAndWaitUntilRemoved : Node
{
    public ActionListHint? actionListHint;

    private int runningIndexHint = -1;
    private bool isRemoved;

    public bool IsRemoved() => isRemoved;

    public void OnRemovedHintHandler(int index)
    {
        if (index >= 0 && index == runningIndexHint)
            isRemoved = true;
    }

    protected override async Task OnPreRun(CancellationToken token)
    {
        await base.OnPreRun(token);
        isRemoved = false;
        Required.Get(actionListHint, nameof(actionListHint), this).OnRemovedHint += OnRemovedHintHandler;
    }

    protected override async Task OnRunning(CancellationToken token)
    {
        var hints = Required.Get(actionListHint, nameof(actionListHint), this);
        runningIndexHint = FirstHintNotRemoved(hints);
        runningIndexHint = hints.RunNextHintAndGetIndex();
        await Root.Tasks.WaitUntil(IsRemoved, token);
    }

    protected override async Task OnPostRun(CancellationToken token)
    {
        await base.OnPostRun(token);
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }

    private static int FirstHintNotRemoved(ActionListHint hints)
    {
        for (var i = 0; i < hints.hintNodes.Count; i++)
        {
            if (!hints.removedHintIndexes.Contains(i))
                return i;
        }
        return -1;
    }

    private void Unsubscribe()
    {
        if (actionListHint is not null)
            actionListHint.OnRemovedHint -= OnRemovedHintHandler;
    }
}

using LevelScript.Internal;

/// <summary>Marks an action hint as done, at the point where the player has done the step it shows, so it is never given again.</summary>
public class RemoveActionListHint : Node
{
    public ActionListHint? hint;
    public int indexToRemove;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(hint, nameof(hint), this).RemoveHint(indexToRemove);
        return Task.CompletedTask;
    }
}

using LevelScript.Internal;

/// <summary>Gives the next hint of the level's hint, of either kind: an action hint starts its node, a text hint shows its text.</summary>
public class InvokeHint : Node
{
    public Hint? hint;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(hint, nameof(hint), this).GetNextHint();
        return Task.CompletedTask;
    }
}

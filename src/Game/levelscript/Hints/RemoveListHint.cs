using LevelScript.Internal;

/// <summary>Marks a text hint (by index from 0) as done, so the next request skips it.</summary>
public class RemoveListHint : Node
{
    public TextListHint? hint;
    public int index;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(hint, nameof(hint), this).RemoveHint(index);
        return Task.CompletedTask;
    }
}

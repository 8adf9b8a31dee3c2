using LevelScript.Internal;

/// <summary>Moves the position of any <see cref="BaseList"/> by <see cref="step"/>.</summary>
public class IncreaseIndexOfList : Node
{
    public BaseList? baseList;
    public int step = 1;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(baseList, nameof(baseList), this).IncreaseIndex(step);
        return Task.CompletedTask;
    }
}

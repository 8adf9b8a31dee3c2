using LevelScript.Internal;

/// <summary>Moves the position of a <see cref="SpineAnimList"/> by <see cref="step"/>.</summary>
public class IncreaseSpineListIndex : Node
{
    public SpineAnimList? spineAnimList;
    public int step = 1;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(spineAnimList, nameof(spineAnimList), this).IncreaseIndex(step);
        return Task.CompletedTask;
    }
}

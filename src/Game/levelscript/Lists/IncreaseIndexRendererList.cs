using LevelScript.Internal;

/// <summary>Moves the position of a <see cref="RendererList"/> by <see cref="step"/>.</summary>
public class IncreaseIndexRendererList : Node
{
    public RendererList? rendererList;
    public int step = 1;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(rendererList, nameof(rendererList), this).IncreaseIndex(step);
        return Task.CompletedTask;
    }
}

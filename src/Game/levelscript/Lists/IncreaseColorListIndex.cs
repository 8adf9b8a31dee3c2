using Flow.Transform;
using LevelScript.Internal;

/// <summary>Moves a <see cref="ColorList"/>'s position by <see cref="increment"/>, unclamped.</summary>
public class IncreaseColorListIndex : Node
{
    public ColorList? colorList;
    public int increment = 1;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(colorList, nameof(colorList), this).IncreaseIndex(increment);
        return Task.CompletedTask;
    }
}

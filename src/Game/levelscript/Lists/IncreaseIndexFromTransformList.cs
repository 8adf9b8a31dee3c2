using LevelScript.Internal;

/// <summary>Moves the position of a <see cref="TransformsList"/> by <see cref="step"/>.</summary>
public class IncreaseIndexFromTransformList : Node
{
    public TransformsList? transforms;
    public int step = 1;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(transforms, nameof(transforms), this).IncreaseIndex(step);
        return Task.CompletedTask;
    }
}

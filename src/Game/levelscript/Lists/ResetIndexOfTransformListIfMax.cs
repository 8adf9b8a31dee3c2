using LevelScript.Internal;

/// <summary>Puts a used-up <see cref="TransformsList"/> back at 0 (not its start index), so the position cycles 0..Count-1.</summary>
public class ResetIndexOfTransformListIfMax : Node
{
    public TransformsList? transformsList;

    protected override Task OnRunning(CancellationToken token)
    {
        var list = Required.Get(transformsList, nameof(transformsList), this);
        if (IsMax(list))
            list.index = 0;
        return Task.CompletedTask;
    }

    private static bool IsMax(TransformsList list) => list.index >= list.GetTransformCount();
}

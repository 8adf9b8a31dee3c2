using LevelScript.Internal;

using Transform = Engine.Scene.Transform;

/// <summary>Parents <see cref="source"/> to the current transform, or the other way round with <see cref="reverse"/>, keeping world placement.</summary>
public class SetParentToCurrentTransform : Node
{
    public TransformsList? transformsList;
    public Transform? source;
    public bool reverse;

    protected override Task OnRunning(CancellationToken token)
    {
        var current = CurrentElement.Transform(transformsList, this);
        var moved = Required.Get(source, nameof(source), this);
        if (reverse)
            current.SetParent(moved, worldPositionStays: true);
        else
            moved.SetParent(current, worldPositionStays: true);
        return Task.CompletedTask;
    }
}

using System.Numerics;
using LevelScript.Internal;

using Transform = Engine.Scene.Transform;

/// <summary>Puts <see cref="source"/> at the current transform's world position plus <see cref="offset"/>.</summary>
public class SetPositionAtCurrentTransform : Node
{
    public Transform? source;
    public TransformsList? transforms;
    public Vector3 offset;

    public void Set() => Required.Get(source, nameof(source), this).Position = CurrentElement.Transform(transforms, this).Position + offset;

    protected override Task OnRunning(CancellationToken token)
    {
        Set();
        return Task.CompletedTask;
    }
}

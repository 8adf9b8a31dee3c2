using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>Gives an object another's world rotation, as its world rotation or, with <see cref="setLocalRotation"/>, as its local one.</summary>
public class SetRotation : Node
{
    public Transform? source;
    public Transform? target;
    public bool setLocalRotation;

    protected override Task OnRunning(CancellationToken token)
    {
        var rotation = Required.Get(target, nameof(target), this).Rotation;
        var turned = Required.Get(source, nameof(source), this);
        if (setLocalRotation)
            turned.LocalRotation = rotation;
        else
            turned.Rotation = rotation;
        return Task.CompletedTask;
    }
}

using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>Moves an object under another (the scene root when <see cref="parent"/> is unset) without moving it on screen.</summary>
public class SetParent : Node
{
    public Transform? child;
    public Transform? parent;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(child, nameof(child), this).SetParent(parent, worldPositionStays: true);
        return Task.CompletedTask;
    }
}

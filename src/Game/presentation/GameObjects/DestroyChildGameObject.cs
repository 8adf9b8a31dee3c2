using LevelScript.Internal;

namespace Flow.GameObjects;

using Transform = Engine.Scene.Transform;

/// <summary>Destroys every child of <see cref="parent"/>; they go at the end of the frame and until then are still its children.</summary>
public class DestroyChildGameObject : Node
{
    public Transform? parent;

    protected override Task OnRunning(CancellationToken token)
    {
        var of = Required.Get(parent, nameof(parent), this);
        for (var i = of.ChildCount - 1; i >= 0; i--)
            Root.Destroy(of.GetChild(i).GameObject);
        return Task.CompletedTask;
    }
}

using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>Puts every object of a list at one position, each keeping its own world z as <see cref="SetPosition"/> does; stops at the first unset entry.</summary>
public class SetManyPosition : Node
{
    public List<Transform?> sources = new();
    public Transform? target;
    public bool setLocalPosition;
    public bool useTargetLocalPosition;
    public bool includeZ;

    protected override Task OnRunning(CancellationToken token)
    {
        var from = Required.Get(target, nameof(target), this);
        var p = useTargetLocalPosition ? from.LocalPosition : from.Position;
        for (var i = 0; i < sources.Count; i++)
            SetPosition.Place(Required.Get(sources[i], nameof(sources), i, this), p, setLocalPosition, includeZ);
        return Task.CompletedTask;
    }
}

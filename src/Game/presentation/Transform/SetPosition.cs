using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Puts an object at another's position. Unless <see cref="includeZ"/> is set the object keeps the number of its
/// own world z, which is also what is written into its local z when the local position is set.
/// </summary>
public class SetPosition : Node
{
    public Transform? source;
    public Transform? target;
    public bool setLocalPosition;
    public bool useTargetLocalPosition;
    public bool includeZ;

    protected override Task OnRunning(CancellationToken token)
    {
        var from = Required.Get(target, nameof(target), this);
        Place(Required.Get(source, nameof(source), this), useTargetLocalPosition ? from.LocalPosition : from.Position, setLocalPosition, includeZ);
        return Task.CompletedTask;
    }

    internal static void Place(Transform moved, System.Numerics.Vector3 p, bool local, bool includeZ)
    {
        if (!includeZ)
            p.Z = moved.Position.Z;
        if (local)
            moved.LocalPosition = p;
        else
            moved.Position = p;
    }
}

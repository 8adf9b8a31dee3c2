using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Wait;

// Flow.Transform is a namespace too; the type is the engine's.
using Transform = Engine.Scene.Transform;

/// <summary>
/// Waits until <see cref="target"/>'s x and y lie in the world bounds of the collider <see cref="area"/> (its depth
/// is ignored). A disabled collider contains nothing; with <see cref="ignoreInactiveTarget"/> an inactive target never counts.
/// </summary>
public class WaitUntilTargetInArea : Node
{
    public Transform? target;
    public Collider2D? area;
    public bool ignoreInactiveTarget;

    protected override Task OnRunning(CancellationToken token) => Root.Tasks.WaitUntil(IsInArea, token);

    private bool IsInArea()
    {
        var targetTransform = Required.Get(target, nameof(target), this);
        if (ignoreInactiveTarget && !targetTransform.GameObject.ActiveSelf)
            return false;
        var collider = Required.Get(area, nameof(area), this);
        var position = targetTransform.Position;
        return collider.Bounds.Contains(new Vector3(position.X, position.Y, collider.Transform.Position.Z));
    }
}

/*
 * Overwrites all three local scale components in one step, so an earlier scaling or flip is lost,
 * and completes at once.
 */
using System.Numerics;
using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>Sets an object's local scale.</summary>
public class SetScale : Node
{
    public Transform? target;
    public Vector3 scale;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(target, nameof(target), this).LocalScale = scale;
        return Task.CompletedTask;
    }
}

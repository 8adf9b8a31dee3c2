/*
 * Assigns a fixed SizeDelta to a rectangle in one step, with no tween, and completes at once.
 */
using System.Numerics;
using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Transform;

/// <summary>Sets a UI rectangle's size.</summary>
public class SetDeltaSize : Node
{
    public RectTransform? obj;
    public Vector2 size;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(obj, nameof(obj), this).SizeDelta = size;
        return Task.CompletedTask;
    }
}

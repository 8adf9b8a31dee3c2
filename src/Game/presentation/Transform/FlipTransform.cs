/*
 * Mirrors an object by changing the sign of chosen components of its local scale, leaving their
 * magnitudes as they are, and completes at once.
 */
using LevelScript.Internal;

namespace Flow.Transform;

using Transform = Engine.Scene.Transform;

/// <summary>Negates the selected axes of an object's local scale; running it again flips back.</summary>
public class FlipTransform : Node
{
    [Flags]
    public enum Axis
    {
        X = 2,
        Y = 4,
        Z = 8,
    }

    public Transform? target;
    public Axis axis;

    protected override Task OnRunning(CancellationToken token)
    {
        var flipped = Required.Get(target, nameof(target), this);
        var scale = flipped.LocalScale;
        // X and Z together are 2 | 8 = 10, which turns (1, 2, 3) into (-1, 2, -3).
        if (axis.HasFlag(Axis.X))
            scale.X = -scale.X;
        if (axis.HasFlag(Axis.Y))
            scale.Y = -scale.Y;
        if (axis.HasFlag(Axis.Z))
            scale.Z = -scale.Z;
        flipped.LocalScale = scale;
        return Task.CompletedTask;
    }
}

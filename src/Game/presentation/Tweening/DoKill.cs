using LevelScript.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Stops every tween of a transform (moves, jumps, turns, scales, paths and, on a UI rectangle, sizes), completing
/// each first with <see cref="forceComplete"/>. Tweens of its renderers, images and groups are left alone.
/// </summary>
public class DoKill : Node
{
    public Transform? source;
    public bool forceComplete;

    protected override Task OnRunning(CancellationToken token)
    {
        Root.Tweens.Kill(Required.Get(source, nameof(source), this), forceComplete);
        return Task.CompletedTask;
    }
}

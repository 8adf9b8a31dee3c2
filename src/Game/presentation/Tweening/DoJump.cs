/*
 * Starts one jump tween each time the node runs, toward a landing point read at that moment, so a
 * target that moves afterwards does not bend the arc.
 */
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

using Transform = Engine.Scene.Transform;

/// <summary>
/// Jumps an object to a target's position, <see cref="numberOfJumps"/> arcs <see cref="jumpPower"/> high. Without
/// the wait flag the jump plays on after the run.
/// </summary>
public class DoJump : Node
{
    public Transform? doableTransform;
    public Transform? target;
    public bool useTargetLocalValue;
    public bool doLocalJump;
    public float duration;
    public Ease ease;
    public int numberOfJumps;
    public float jumpPower;
    public bool waitForCompletion;
    public bool ignoreZ;

    private Tween<System.Numerics.Vector3> jumpTween;

    protected override Task OnRunning(CancellationToken token)
    {
        jumpTween.Kill();
        var jumper = Required.Get(doableTransform, nameof(doableTransform), this);
        var to = Required.Get(target, nameof(target), this);
        // The space the target is read in and the space the jump plays in are separate flags, so a
        // local value can drive a world jump.
        var landing = useTargetLocalValue ? to.LocalPosition : to.Position;
        // Z comes from the jump's own space: a landing of (4, 2, 9) for a jumper at Z 3 becomes
        // (4, 2, 3).
        if (ignoreZ)
            landing.Z = doLocalJump ? jumper.LocalPosition.Z : jumper.Position.Z;
        jumpTween = doLocalJump
            ? jumper.TweenLocalJump(landing, jumpPower, numberOfJumps, duration)
            : jumper.TweenJump(landing, jumpPower, numberOfJumps, duration);
        jumpTween.SetEase(ease);
        return waitForCompletion ? TweenWait.Completion(jumpTween, CancellationToken.None) : Task.CompletedTask;
    }
}

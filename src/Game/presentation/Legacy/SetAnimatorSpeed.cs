/*
 * Each run replaces the animator's speed rather than scaling it, so repeated runs with one value
 * do not add up.
 */
using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

public class SetAnimatorSpeed : Node
{
    public Animator? animator;
    public float speed;

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(animator, nameof(animator), this).Speed = speed;
        return Task.CompletedTask;
    }
}

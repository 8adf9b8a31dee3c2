using Engine.Animation;
using Engine.Documents;
using Engine.Events;
using Engine.Tasks;

/// <summary>Raises <see cref="onStateEntered"/> <see cref="delay"/> seconds of game time after its animator enters the state named <see cref="animationName"/>.</summary>
[ContentType]
public sealed class StateMachineEvent : StateBehaviour
{
    public Animator? animator;
    public string animationName = "";
    public float delay;
    public DesignerEvent onStateEntered = new();

    /// <summary>The animator's clip names: the choices for <see cref="animationName"/>.</summary>
    public string[] AnimationNames => animator.GetAnimationClipNames();

    public float GetAnimationDuration() => animator is null ? 0f : animator.GetAnimationClip(animationName)?.Length ?? 0f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layer)
    {
        base.OnStateEnter(animator, stateInfo, layer);
        if (!stateInfo.IsName(animationName))
            return;
        // Each entry waits on its own; nothing cancels these waits.
        InvokeAfterDelay(animator).Forget(animator.Root.Log);
    }

    private async Task InvokeAfterDelay(Animator animator)
    {
        await animator.Root.Tasks.Delay(delay, CancellationToken.None);
        onStateEntered.Invoke();
    }
}

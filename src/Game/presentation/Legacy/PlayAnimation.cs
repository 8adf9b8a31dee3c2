using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

/// <summary>Plays a state of the animator on a layer from a normalized time.</summary>
public class PlayAnimation : Node
{
    public Animator? animator;
    public string animationName = "";
    public float normalizedTime;
    public int layer;

    /// <summary>Authoring aid: the controller's clip names, in its order.</summary>
    public string[] GetAnimName() => animator.GetAnimationClipNames();

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(animator, nameof(animator), this).Play(animationName, layer, normalizedTime);
        return Task.CompletedTask;
    }
}

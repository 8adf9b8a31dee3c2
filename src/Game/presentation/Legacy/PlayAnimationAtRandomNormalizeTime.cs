using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Animation.Legacy;

/// <summary>Plays a state from a random normalized time between 0 and 1, both included.</summary>
public class PlayAnimationAtRandomNormalizeTime : Node
{
    public Animator? animator;
    public string animationName = "";
    public int layer;

    /// <summary>Authoring aid: the controller's clip names, in its order.</summary>
    public string[] GetAnimName() => animator.GetAnimationClipNames();

    protected override Task OnRunning(CancellationToken token)
    {
        Required.Get(animator, nameof(animator), this).Play(animationName, layer, Root.Random.Range(0f, 1f));
        return Task.CompletedTask;
    }
}

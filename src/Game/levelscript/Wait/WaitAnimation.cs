using Engine.Animation;
using LevelScript.Internal;

namespace Flow.Wait;

/// <summary>
/// Plays the animator state <see cref="animationName"/> and waits its clip's length over the animator's speed.
/// The length is measured once, at initialization; a state without a matching clip waits 0.
/// </summary>
public class WaitAnimation : Node
{
    public Animator? animator;
    public string animationName = "";

    private float animationDuration;

    protected override async Task OnInit(CancellationToken token)
    {
        await base.OnInit(token);
        animationDuration = GetAnimationDuration();
    }

    protected override Task OnRunning(CancellationToken token)
    {
        var playing = Required.Get(animator, nameof(animator), this);
        playing.Play(animationName);
        // A clip of no length waits no time at any speed; any other length over a speed of 0 or less is not a
        // valid delay, and the delay refuses it rather than waiting for ever.
        var seconds = animationDuration == 0f ? 0.0 : (double)animationDuration / playing.Speed;
        return Root.Tasks.Delay(seconds, token);
    }

    private float GetAnimationDuration()
    {
        var clips = Required.Get(animator, nameof(animator), this).Controller?.Clips;
        if (clips is null)
            return 0f;
        foreach (var clip in clips)
        {
            if (clip.Name == animationName)
                return clip.Length;
        }
        return 0f;
    }
}

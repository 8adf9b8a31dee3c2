/*
 * Tweens a sprite's alpha and keeps the tween in a field, so that a later run or a disable can
 * kill it.
 */
using Engine.Rendering;
using Engine.Tweening;
using LevelScript.Internal;
using Presentation.Internal;

namespace Tweening;

/// <summary>Fades a sprite renderer's alpha to <see cref="fadeValue"/>; disabling the node stops the fade.</summary>
public class DoFade : Node
{
    public SpriteRenderer? sprite;
    public float fadeValue;
    public float duration;
    public Ease ease;
    public bool waitCompleted;

    private Tween<float> fadeTween;

    protected override Task OnRunning(CancellationToken token)
    {
        fadeTween.Kill();
        fadeTween = Required.Get(sprite, nameof(sprite), this).TweenAlpha(fadeValue, duration).SetEase(ease);
        // The wait is not given the run token, so cancelling the run does not reach the fade
        // through it.
        return waitCompleted ? TweenWait.Completion(fadeTween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDisable() => fadeTween.Kill();
}

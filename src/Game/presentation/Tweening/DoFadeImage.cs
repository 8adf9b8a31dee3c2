/*
 * Tweens an image's alpha; the run lasts as long as the wait on the tween only when waitCompleted
 * is set.
 */
using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;
using Presentation.Internal;

namespace Tweening;

/// <summary>Fades a UI image's alpha to <see cref="fadeValue"/>; disabling the node stops the fade.</summary>
public class DoFadeImage : Node
{
    public Image? image;
    public float fadeValue;
    public float duration;
    public Ease ease;
    public bool waitCompleted;

    private Tween<float> fadeTween;

    protected override Task OnRunning(CancellationToken token)
    {
        // The old tween goes first, as the field holds just one and two would compete for the same
        // alpha.
        fadeTween.Kill();
        fadeTween = Required.Get(image, nameof(image), this).TweenAlpha(fadeValue, duration).SetEase(ease);
        return waitCompleted ? TweenWait.Completion(fadeTween, CancellationToken.None) : Task.CompletedTask;
    }

    protected override void OnDisable() => fadeTween.Kill();
}

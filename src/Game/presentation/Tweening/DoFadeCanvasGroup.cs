using Engine.Tweening;
using Engine.UI;
using LevelScript.Internal;
using Presentation.Internal;

namespace Flow.Tweening;

/// <summary>Fades a canvas group's alpha to <see cref="fadeValue"/>; its wait ends with the run token, which stops the fade.</summary>
public class DoFadeCanvasGroup : Node
{
    public CanvasGroup? canvasGroup;
    public float fadeValue;
    public float duration;
    public Ease ease;
    public bool waitCompleted;

    private Tween<float> fadeTween;

    protected override Task OnRunning(CancellationToken token)
    {
        fadeTween.Kill();
        fadeTween = Required.Get(canvasGroup, nameof(canvasGroup), this).TweenAlpha(fadeValue, duration).SetEase(ease);
        return waitCompleted ? TweenWait.Completion(fadeTween, token) : Task.CompletedTask;
    }

    protected override void OnDisable() => fadeTween.Kill();
}
